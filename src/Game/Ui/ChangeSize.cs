/*
 * Moves a label through a list of strings and, once they run out, swaps the panel for its buttons.
 * Enabling hides the buttons and Start puts up entry 0; each ChangeText call then moves the shared
 * page index on by one. The call that runs past the end starts Waitstart, which stops the sound,
 * waits and makes the swap.
 */
using System.Collections;
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// A panel of text pages stepped by taps; after the last page a closing clip plays and, after <see cref="mytime"/>,
/// the panel gives way to a set of buttons.
/// </summary>
public sealed class ChangeSize : Component, ISceneValidation
{
    public const string PageClip = "mycolor";
    public const string EndClip = "mycolor1";

    public SceneObject? usechange;
    public Vector2 usechangesize;
    public Vector2 changesize;
    public float time;
    public List<string> mytext = new();
    public Text? usechangeText;
    public int page;
    public SceneObject? MygamePanel;
    public List<SceneObject?> buttonlist = new();
    public float mytime;
    public Animation? anim;

    protected override void OnEnabled()
    {
        foreach (var b in buttonlist) b?.SetActive(false);
    }

    protected override void Start()
    {
        page = 0;
        if (mytext.Count > 0 && usechangeText is not null) usechangeText.Value = mytext[0];
    }

    public void ChangeText()
    {
        // With three pages, the first two calls show entries 1 and 2; the third makes page 3,
        // which equals the count, so it starts the ending.
        page++;
        if (page >= mytext.Count)
        {
            StartRoutine(Waitstart(mytime), nameof(Waitstart));
            return;
        }
        if (usechangeText is not null) usechangeText.Value = mytext[page];
        anim?.Play(PageClip);
    }

    /// <summary>
    /// The parameter hides the field of the same name, so the wait is what the caller passes, here
    /// mytime.
    /// </summary>
    public IEnumerator Waitstart(float time)
    {
        anim?.Play(EndClip);
        Volume.volume?.sound?.Stop();
        yield return Wait.Seconds(time);
        MygamePanel?.SetActive(false);
        foreach (var b in buttonlist) b?.SetActive(true);
    }

    public void Validate(SceneValidationContext context)
    {
        if (mytext.Count == 0) context.Error(this, "mytext holds no page; the panel needs at least one");
        if (usechangeText is null) context.Error(this, "usechangeText (the label of the page) is not set");
    }
}
