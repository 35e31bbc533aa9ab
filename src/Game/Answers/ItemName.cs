using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// An item's name, said when it is selected and shown in the close-up; a spent item says it is used up, or leaves
/// the bar for the used-items container when the data asks for that. An item that becomes something else as its
/// pictures step on (a box opened to its key) takes the name of the picture it shows now.
/// </summary>
public sealed class ItemName : Component, IAnswersTaps, ISceneValidation
{
    public string name = "";

    /// <summary>
    /// The names that go with the pictures of the item's <c>rep</c>, in the same order; a picture without one, or
    /// with an empty one, keeps <see cref="name"/>. Read from the current picture, so a restored item is named right.
    /// </summary>
    public string[] stageNames = Array.Empty<string>();

    /// <summary>Shown in the close-up under the name while the item still has pictures to step through.</summary>
    public string stepNote = "";
    public bool leaveWhenSpent;

    private Props_button? item;
    private bool? wasSpent;

    public Props_button? Item => item ??= SceneObject.GetComponent<Props_button>();

    public bool IsSpent => SceneObject.Image is { } image && image.Color == ItemColors.Spent;

    public bool InBar => Item is { Props: { } bar } && SceneObject.Parent == bar;

    /// <summary>True while the close-up can still turn the item to a next picture.</summary>
    public bool HasStepsLeft => Item is { } pb && StepsLeft(pb);

    public static bool StepsLeft(Props_button pb) =>
        pb.rep.Length > 0 && (pb.rep.Length < 2 ? pb.pe.Length > 0 && pb.pe[0] != pb.rep[0] : pb.zh < pb.rep.Length);

    /// <summary>The name of the picture the item shows now.</summary>
    public string CurrentName
    {
        get
        {
            if (stageNames.Length == 0 || Item is not { pe.Length: > 0 } pb || pb.pe[0] is not { } picture) return name;
            var stage = Array.IndexOf(pb.rep, picture);
            return stage >= 0 && stage < stageNames.Length && !string.IsNullOrWhiteSpace(stageNames[stage]) ? stageNames[stage] : name;
        }
    }

    public string Label(string usedUp) => IsSpent && usedUp.Length > 0 ? $"{CurrentName} ({usedUp})" : CurrentName;

    protected override void Start() => SceneObject.Button?.AddListenerOnce(OnTap);

    /// <summary>Runs on every tap of the item's button; in the bar that tap selects it, so its name is said.</summary>
    public void OnTap()
    {
        // The pickup opens the close-up on the item, which shows the name itself; a close-up left open on another
        // item (a close view beside the room) does not name this one.
        if (!InBar || Item is { PropsXX: { SceneObject.ActiveSelf: true } zoom } pb && zoom.Texture == (pb.pe.Length > 0 ? pb.pe[0] : null)
            || Caption.In(World) is not { } caption) return;
        caption.Say(Label(caption.usedUp));
    }

    protected override void OnFrame()
    {
        // Said once, at the use that spends the item; an item that starts the level spent says nothing.
        var spent = IsSpent;
        if (spent && wasSpent == false && InBar && Caption.In(World) is { } caption) caption.Say(Label(caption.usedUp));
        wasSpent = spent;
        if (!leaveWhenSpent || !InBar || !spent || Item?.sx is not { } used) return;
        if (Item.itm is { } frame && frame.Parent == SceneObject) frame.SetActive(false);
        SceneObject.SetParent(used, keepWorldPosition: false);
    }

    public void Validate(SceneValidationContext context)
    {
        if (string.IsNullOrWhiteSpace(name)) context.Error(this, "name is empty; every item needs one");
        if (SceneObject.GetComponent<Props_button>() is not { } pb) context.Error(this, "the object has no Props_button");
        else
        {
            if (leaveWhenSpent && pb.sx is null) context.Error(this, "leaveWhenSpent needs sx (where spent items go) on the Props_button");
            if (stageNames.Length > pb.rep.Length)
            {
                context.Error(this, $"stageNames holds {stageNames.Length} names but the item's rep only {pb.rep.Length} pictures; one name per picture of rep, in order");
            }
        }
    }
}
