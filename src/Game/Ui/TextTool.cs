using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Turns the typed escape backslash-n in its label's text into real line breaks.</summary>
public sealed class TextTool : Component
{
    private const string Escaped = "\\n";

    private Text? myText;

    protected override void Start() => myText = SceneObject.Text;

    /// <summary>The text with each typed backslash-n made a line break, for text set at run time.</summary>
    public static string Unescape(string text) => text.Replace(Escaped, "\n", StringComparison.Ordinal);

    protected override void OnFrame()
    {
        // Only when there is something to replace, so the label's geometry is not rebuilt every frame.
        if (myText is null || !myText.Value.Contains(Escaped, StringComparison.Ordinal)) return;
        myText.Value = Unescape(myText.Value);
    }
}
