using System.Collections;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Broadside.Engine.Routines;

/// <summary>
/// Runs frame routines. A routine yields <c>null</c> (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForFixedUpdate"/>, <see cref="WaitUntil"/>, another <see cref="IEnumerator"/> (run to its end first)
/// or a <see cref="Routine"/> (wait for it to finish). A frame wait never ends in the frame in which it was yielded,
/// so a routine started in an Update and yielding null resumes in the next frame, not in this frame's routine pass.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _frameRoutines = [];
    private readonly List<Routine> _fixedRoutines = [];
    private readonly List<Routine> _resumeBatch = [];
    // Routines inside a step right now (a step may start another routine, whose first step runs at once).
    private readonly List<Routine> _advancing = [];

    public int Count => _frameRoutines.Count + _fixedRoutines.Count;

    public Routine Start(Behaviour host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(host, body);
        if (!host.GameObject.ActiveInHierarchy || host.IsDestroyed || host.TearingDown)
        {
            // A routine cannot start on an inactive host.
            Log.Warning($"Routine not started: {host} is inactive.");
            routine.IsFinished = routine.WasStopped = true;
            return routine;
        }
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsFinished) return;
        routine.IsFinished = routine.WasStopped = true;
        _frameRoutines.Remove(routine);
        _fixedRoutines.Remove(routine);
    }

    public void StopAll(Behaviour host) => StopEverywhere(host, null);

    public void StopAllOn(GameObject gameObject)
    {
        if (Count == 0 && _resumeBatch.Count == 0 && _advancing.Count == 0) return;
        StopEverywhere(null, gameObject);
    }

    // By host or by the host's object, without a closure: objects are shown and hidden every frame in a busy HUD.
    private void StopEverywhere(Behaviour? host, GameObject? gameObject)
    {
        StopWhere(_frameRoutines, host, gameObject);
        StopWhere(_fixedRoutines, host, gameObject);
        // Routines being resumed right now are out of both lists; mark them so the pass skips them.
        foreach (Routine r in _resumeBatch)
            if (!r.IsFinished && Matches(r, host, gameObject)) r.IsFinished = r.WasStopped = true;
        // And one in the middle of its step (it deactivated its own host, say) must not park again afterwards.
        foreach (Routine r in _advancing)
            if (!r.IsFinished && Matches(r, host, gameObject)) r.IsFinished = r.WasStopped = true;
    }

    private static bool Matches(Routine r, Behaviour? host, GameObject? gameObject) =>
        host is not null ? ReferenceEquals(r.Host, host) : ReferenceEquals(r.Host.GameObject, gameObject);

    /// <summary>Called once per frame after the frame callbacks.</summary>
    public void ResumeFrame() => Resume(_frameRoutines);

    /// <summary>Called after each physics step.</summary>
    public void ResumeFixed() => Resume(_fixedRoutines);

    private void Resume(List<Routine> list)
    {
        if (list.Count == 0) return;
        _resumeBatch.AddRange(list);
        list.Clear();
        try
        {
            foreach (Routine r in _resumeBatch)
            {
                if (r.IsFinished) continue;
                if (!IsDueGuarded(r))
                {
                    if (!r.IsFinished) Park(r);
                    continue;
                }
                Advance(r);
            }
        }
        finally
        {
            _resumeBatch.Clear();
        }
    }

    // A WaitUntil condition is game code: a fault in it ends that routine, not the frame.
    private static bool IsDueGuarded(Routine r)
    {
        try
        {
            return IsDue(r);
        }
        catch (Exception e) when (e is not OutOfMemoryException && !GameHost.Current.Options.RethrowCallbackExceptions)
        {
            Log.Error($"Wait condition of a routine on {r.Host} failed: {e}");
            r.IsFinished = r.WasStopped = true;
            return false;
        }
    }

    private static bool IsDue(Routine r) => r.Waiting is WaitForFixedUpdate || (Time.FrameCount > r.ParkedFrame && r.Waiting switch
    {
        WaitForSeconds => Time.GameTime >= r.ResumeAt,
        WaitUntil until => until.Condition(),
        Routine inner => inner.IsFinished,
        _ => true,
    });

    private void Advance(Routine r)
    {
        _advancing.Add(r);
        try
        {
            Step(r);
        }
        finally
        {
            _advancing.RemoveAt(_advancing.Count - 1);
        }
    }

    private void Step(Routine r)
    {
        r.Waiting = null;
        while (true)
        {
            IEnumerator top = r.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (e is not OutOfMemoryException && !GameHost.Current.Options.RethrowCallbackExceptions)
            {
                Log.Error($"Routine on {r.Host} failed: {e}");
                r.IsFinished = r.WasStopped = true;
                return;
            }
            if (r.IsFinished) return; // stopped from inside its own step
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0)
                {
                    r.IsFinished = true;
                    return;
                }
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Frames.Push(nested);
                continue;
            }
            r.Waiting = yielded;
            r.ParkedFrame = Time.FrameCount;
            if (yielded is WaitForSeconds wait) r.ResumeAt = Time.GameTime + wait.Seconds;
            Park(r);
            return;
        }
    }

    private void Park(Routine r)
    {
        if (r.Waiting is WaitForFixedUpdate) _fixedRoutines.Add(r);
        else _frameRoutines.Add(r);
    }

    private static void StopWhere(List<Routine> list, Behaviour? host, GameObject? gameObject)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            Routine r = list[i];
            if (!Matches(r, host, gameObject)) continue;
            r.IsFinished = r.WasStopped = true;
            list.RemoveAt(i);
        }
    }
}
