using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Turns the typed escape backslash-n in its label's text into real line breaks.</summary>
public sealed class TextTool : Component
{
    private const string Escaped = "\\n";

    private Text? myText;

    protected override void Start() => myText = SceneObject.Text;

    protected override void OnFrame()
    {
        // Only when there is something to replace, so the label's geometry is not rebuilt every frame.
        if (myText is null || !myText.Value.Contains(Escaped, StringComparison.Ordinal)) return;
        myText.Value = myText.Value.Replace(Escaped, "\n", StringComparison.Ordinal);
    }
}
