using System.Collections;
using System.Reflection;

namespace EscapeRoom.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>.
/// Callbacks arrive only while the object is active in the hierarchy:
/// <list type="bullet">
/// <item><see cref="OnCreated"/> once, the first time the object is active in the hierarchy (at load for active objects);</item>
/// <item><see cref="OnEnabled"/> / <see cref="OnDisabled"/> each time the effective active flag turns on / off;</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame after the component became active, before its first frame callback;</item>
/// <item><see cref="OnFixedStep"/>, <see cref="OnFrame"/> and <see cref="OnApplicationPause"/> as the host drives them;</item>
/// <item><see cref="OnDestroyed"/> once, when the object is destroyed after having been created.</item>
/// </list>
/// One frame runs, in this order: pending starts; zero or more fixed steps; input and click dispatch; frame callbacks;
/// timed routines resume; animations advance; destroys; the save (the room's snapshot if one was requested, then
/// one commit of everything the frame wrote to the store); a pending scene switch.
/// Within one callback kind components run in tree pre-order, and in attachment order on one object.
/// </summary>
public abstract class Component
{
    internal bool created;
    internal bool started;
    internal bool startQueued;
    internal bool enabledNotified;

    public SceneObject SceneObject { get; internal set; } = null!;
    public World World => SceneObject.World;

    /// <summary>True once the component's object is destroyed (the object no longer exists for the game).</summary>
    public bool IsDestroyed => SceneObject is null || SceneObject.destroyed;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Saves the room at the end of this frame, in the frame's one commit (see <see cref="World.RequestSave"/>).</summary>
    protected void RequestSave() => World.RequestSave();

    /// <summary>Starts a timed routine on this component; it runs synchronously up to its first yield.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine, string? name = null) => World.Routines.Start(this, routine, name);

    /// <summary>Starts the routine returned by the parameterless method of that name on this component.</summary>
    public RoutineHandle StartRoutine(string methodName)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        var routine = method.Invoke(this, null) as IEnumerator
            ?? throw new InvalidOperationException($"{GetType().Name}.{methodName} is not a routine");
        return World.Routines.Start(this, routine, methodName);
    }

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);
    public void StopRoutine(string name) => World.Routines.Stop(this, name);
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Copies the data a deep copy carries. The default copies public fields, remapping references into the copied tree.</summary>
    protected internal virtual void CopyFrom(Component source, Func<object?, object?> remap)
    {
        foreach (var field in ComponentTypeInfo.Get(GetType()).PublicFields)
        {
            field.SetValue(this, remap(field.GetValue(source)));
        }
    }

    public override string ToString() => $"{SceneObject?.Path}#{GetType().Name}";
}
