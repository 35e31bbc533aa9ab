/*
 * Defines the components that tests build from scene data. SfProbe offers fields of many types,
 * several with a non-default start value, so a written field can be told from one left alone.
 * SfRecorder turns a call made on it into a line of text in Calls, and Show and Pick also keep the
 * object they were given. SfChecked logs its validation, creation and destruction to a per-thread
 * list, while its own fields decide which errors, warning or exception Validate produces.
 */
using System.Numerics;
using EscapeRoom.Engine;

namespace EscapeRoom.Engine.Tests.SceneData;

// Scene data sets these fields by reflection, which the compiler cannot see.
#pragma warning disable CS0649

/// <summary>Carries a field of every kind scene data can set.</summary>
internal sealed class SfProbe : Component
{
    public int savenu;
    public long big;
    public float ratio;
    public double precise;
    public bool flag;
    public string? label = "initial";
    /// <summary>
    /// Starts non-null, so a null that arrives from the data can be told from a field nobody wrote.
    /// </summary>
    public string? nothing = "initial";
    public TextAlignment align;
    public Vector2 offset;
    public Vector3 spot;
    public Color tint;
    public Texture? icon;
    public AudioClip? sound;
    public AnimationClip? clip;
    public TextAsset? note;
    public SceneObject? target;
    public Image? targetImage;
    public SfRecorder? recorder;
    /// <summary>
    /// Typed by the abstract base, so a value here has to be a derived component such as
    /// SfRecorder.
    /// </summary>
    public SfRecorderBase? viaBase;
    public Component? anyPart;
    public Texture?[] pe = [];
    public List<SceneObject> stops = new();
    public List<SfRecorder>? recorders;
    public SfWheel[] wheels = [];
    public SfArchive? archive;
    public SfPoint point;
    public int? maybe;
    public int? maybeNot = 5;
    /// <summary>
    /// Still reading 7 after a load means nothing wrote to it.
    /// </summary>
    public int untouched = 7;
    public readonly int fixedValue;
    public Dictionary<string, int> table = new();
    public SfNeedsArgs? needsArgs;
}

internal abstract class SfRecorderBase : Component
{
}

/// <summary>Click target: records each call with its argument.</summary>
internal sealed class SfRecorder : SfRecorderBase
{
    // Properties, not fields: neither scene data nor a deep copy carries them.
    public List<string> Calls { get; } = new();
    public Texture? LastTexture { get; private set; }
    public SceneObject? LastObject { get; private set; }

    public void Ping() => Calls.Add("Ping");
    public void Num(int n) => Calls.Add($"Num({n})");
    public void Say(string s) => Calls.Add($"Say({s})");
    public void Flag(bool b) => Calls.Add($"Flag({b})");
    public void Amount(float f) => Calls.Add($"Amount({f})");

    public void Show(Texture t)
    {
        LastTexture = t;
        Calls.Add($"Show({t})");
    }

    public void Pick(SceneObject o)
    {
        // The log gets the path as it is at the call, while LastObject keeps the reference for
        // identity checks.
        LastObject = o;
        Calls.Add($"Pick({o.Path})");
    }

    public void Mix(int a, int b) => Calls.Add($"Mix({a}, {b})");
    public void Twice(int a) => Calls.Add($"Twice({a})");
    /// <summary>
    /// Twice(5) and Twice("5") log the same text, so Calls alone does not tell which overload ran.
    /// </summary>
    public void Twice(string s) => Calls.Add($"Twice({s})");
}

/// <summary>Checks its data on the scratch build and logs its callbacks, to show which world ran them.</summary>
internal sealed class SfChecked : Component, ISceneValidation
{
    /// <summary>
    /// Each thread has its own list, so work on another thread does not mix its lines in. An
    /// initializer on a thread-static field would run for one thread only, which is why Seen
    /// creates the list on first use.
    /// </summary>
    [ThreadStatic] private static List<string>? seen;

    public string? nextScene;
    public SceneObject? mustBeActive;
    public bool explode;
    public string? warning;

    public static List<string> Seen => seen ??= new();

    /// <summary>
    /// Logs before it checks, so a run that throws still leaves its line. The checks do not exclude
    /// each other: one run can report both errors and the warning, and the exception comes last so
    /// that it hides none of them.
    /// </summary>
    public void Validate(SceneValidationContext context)
    {
        Seen.Add($"validate {SceneObject.Path} in {context.SceneName}, active {SceneObject.ActiveInHierarchy}");
        if (nextScene is not null && !context.SceneNames.Contains(nextScene)) context.Error(this, $"no scene \"{nextScene}\" in the list");
        // The pattern does not match null, so an unset reference is no error. It reads the
        // object's own flag and ignores inactive parents.
        if (mustBeActive is { ActiveSelf: false }) context.Error(this, $"{mustBeActive.Path} must start active");
        if (warning is not null) context.Warning(this, warning);
        if (explode) throw new InvalidOperationException("boom");
    }

    protected internal override void OnCreated() => Seen.Add($"created {SceneObject.Path}");
    protected internal override void OnDestroyed() => Seen.Add($"destroyed {SceneObject.Path}");
}

/// <summary>Abstract, so scene data cannot name it.</summary>
internal abstract class SfAbstractPart : Component
{
}
