/*
 * Start runs an active owner's body to its first yield at once, and Step resumes it in later
 * frames once its wait is over. Each record moves from the free stack to the running list and back
 * through Finish and Compact. While Step loops, a flag keeps finished records in the list, so
 * indexes stay valid when bodies start or stop routines.
 */
using System.Collections;

namespace Gromble.Engine;

/// <summary>
/// Runs component routines once a frame, after the per-frame calls. A yielded null waits a frame,
/// a <see cref="WaitSeconds"/> waits game time, a <see cref="WaitUntil"/> polls its condition.
/// Records are pooled, so a warm game starts and finishes routines without garbage beyond the iterator.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = new();
    private readonly Stack<Routine> free = new();
    private bool stepping;

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].Active) n++;
            return n;
        }
    }

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        if (!owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            return default;
        }
        var r = free.Count > 0 ? free.Pop() : new Routine();
        // Raised here and in Finish, so old handles stop matching: a new record runs as 1, ends at
        // 2 and is reused as 3.
        r.Generation++;
        r.Owner = owner;
        r.Body = body;
        r.Active = true;
        r.Wait = null;
        // Counts the first step as this frame's, so Step does not resume the body again before the
        // next frame.
        r.LastStepFrame = runtime.Time.FrameCount;
        running.Add(r);
        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) Finish(handle.Routine!);
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Active && running[i].Owner == owner) Finish(running[i]);
    }

    internal void Step()
    {
        stepping = true;
        int frame = runtime.Time.FrameCount;
        double now = runtime.Time.Time;
        // Routines added during the loop lie past this count; Start has already run their first
        // step.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.Active || r.LastStepFrame == frame) continue;
            if (!Ready(r, now)) continue;
            r.LastStepFrame = frame;
            Advance(r);
        }
        stepping = false;
        Compact();
    }

    private static bool Ready(Routine r, double now) => r.Wait switch
    {
        null => true,
        WaitSeconds => now >= r.ResumeAt,
        WaitUntil until => until.Condition(),
        _ => true,
    };

    private void Advance(Routine r)
    {
        // The body may stop itself and start another routine on this same record, which Active
        // alone would not reveal.
        int generation = r.Generation;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            runtime.Log.Exception(e);
            more = false;
        }
        if (!r.Active || r.Generation != generation) return; // stopped (or replaced) from inside its own step
        if (!more) { Finish(r); return; }
        var wait = r.Body.Current;
        r.Wait = wait;
        // A 0.5 second wait yielded at game time 10 resumes in the first step at 10.5 or later.
        if (wait is WaitSeconds seconds) r.ResumeAt = runtime.Time.Time + seconds.Seconds;
        else if (wait != null && wait is not WaitUntil)
            runtime.Log.Warning($"Routine on '{r.Owner.Name}' yielded {wait.GetType().Name}; waiting one frame instead.");
    }

    private void Finish(Routine r)
    {
        r.Active = false;
        r.Body = null!;
        r.Owner = null!;
        r.Wait = null;
        r.Generation++;
        if (!stepping) Compact();
    }

    private void Compact()
    {
        // Runs backwards, so RemoveAt shifts only entries already checked.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Active) continue;
            free.Push(running[i]);
            running.RemoveAt(i);
        }
    }
}
