/*
 * Steps iterators along with the world's frames. Start runs a body at once up to its first pause,
 * and ResumeAll later advances each routine whose wait is over. Both go through Advance, which
 * keeps a stack of nested iterators and stores what the routine now waits on. Stopping only clears
 * IsRunning on the handle; the entry stays in the list until the sweep at the end of ResumeAll.
 */
using System.Collections;

namespace EscapeRoom.Engine;

/// <summary>
/// Runs timed routines: C# iterators that yield <see cref="Wait"/> values, null (next frame), another iterator
/// (run to its end first) or a <see cref="SceneLoadOperation"/> (until it is done).
/// </summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> routines = new();

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>
    /// Includes stopped or finished routines that the next sweep has yet to remove.
    /// </summary>
    public int Count => routines.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body, string? name)
    {
        world.AssertMainThread($"starting routine {name ?? "?"} on {owner}");
        var routine = new Routine(new RoutineHandle(owner, name), body);
        if (!owner.SceneObject.activeInHierarchy)
        {
            // A routine cannot start on an inactive object; it ends at once.
            world.Log.Error($"routine {name ?? "?"} not started: {owner} is inactive");
            routine.Handle.IsRunning = false;
            return routine.Handle;
        }
        // Listed before its first step, so a body that stops itself by name or owner during that
        // step is found.
        routines.Add(routine);
        Advance(routine);
        return routine.Handle;
    }

    internal void Stop(RoutineHandle handle) => handle.IsRunning = false;

    internal void Stop(Component owner, string name)
    {
        foreach (var r in routines)
        {
            if (r.Handle.Owner == owner && r.Handle.Name == name) r.Handle.IsRunning = false;
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Handle.Owner == owner) r.Handle.IsRunning = false;
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next one.</summary>
    internal void ResumeAll()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.Handle.IsRunning) continue;
            // Inactivity seen here ends the routine for good; activating the object again does not
            // resume it.
            if (r.Handle.Owner.IsDestroyed || !r.Handle.Owner.SceneObject.activeInHierarchy)
            {
                r.Handle.IsRunning = false;
                continue;
            }
            // The frame check keeps a routine started earlier in this frame from taking a second
            // step in it.
            if (r.LastAdvancedFrame == world.Clock.FrameCount || IsWaiting(r)) continue;
            Advance(r);
        }
        routines.RemoveAll(static r => !r.Handle.IsRunning);
    }

    /// <summary>
    /// Any other yielded value acts like null and waits only for a later frame.
    /// </summary>
    private bool IsWaiting(Routine r) => r.Current switch
    {
        null => false,
        Wait w => !w.IsReady(world.Clock, r.WaitBegun),
        SceneLoadOperation op => !op.IsDone,
        _ => false,
    };

    private void Advance(Routine r)
    {
        r.LastAdvancedFrame = world.Clock.FrameCount;
        while (r.Handle.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole stack; outer iterators get no chance to handle one
                // thrown by a nested iterator.
                r.Handle.IsRunning = false;
                world.ReportError(e, $"routine {r.Handle.Name ?? "?"} of {r.Handle.Owner}");
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.Handle.IsRunning = false;
                    return;
                }
                // The outer iterator continues in the same call, so a nested one that never pauses
                // costs no frame.
                continue;
            }
            var yielded = top.Current;
            // Compared by reference and before the Wait case, because SaveRequest is itself a Wait
            // and would otherwise pause the routine.
            if (ReferenceEquals(yielded, Wait.SaveRequest))
            {
                world.RequestSave();
                continue;
            }
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            if (yielded is Wait wait) r.WaitBegun = wait.Begin(world.Clock);
            r.Current = yielded;
            return;
        }
    }

    private sealed class Routine
    {
        public Routine(RoutineHandle handle, IEnumerator body)
        {
            Handle = handle;
            Stack.Push(body);
        }

        public RoutineHandle Handle { get; }
        public Stack<IEnumerator> Stack { get; } = new();
        public object? Current { get; set; }
        /// <summary>
        /// The result of Wait.Begin, which for timed waits is the due time: Seconds(2) yielded at
        /// time 10 stores 12.
        /// </summary>
        public double WaitBegun { get; set; }
        public int LastAdvancedFrame { get; set; } = -1;
    }
}
