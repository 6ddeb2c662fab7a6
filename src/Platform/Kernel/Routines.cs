/*
 * Runs iterator methods as routines that pause at each yield and go on in a later frame. Start
 * takes the first step at once; after that ResumeWaiting polls the waits in m_Running, and
 * ResumeEndOfFrame handles routines queued in m_EndOfFrame. Both go through Step, which advances
 * the iterator and records what it yielded for Ready to test. Stopping only sets IsDone, and the
 * lists drop finished routines later.
 */
using System.Collections;

namespace Platform;

/// <summary>A running routine; wait on it from another routine, or stop it.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    /// <summary>
    /// The top is the body now running; those below it are the callers waiting for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    /// <summary>
    /// The frame in which the current wait began. Ready compares against it to keep most waits from
    /// ending in that same frame.
    /// </summary>
    internal long WaitFrame;
    internal double WaitUntilTime;
    public bool IsDone { get; internal set; }

    internal Routine(Component owner, IEnumerator body) { Owner = owner; Stack.Push(body); }
}

/// <summary>Resume after this many seconds of game time (frozen when the time scale is 0).</summary>
public sealed class WaitSeconds { public readonly float Seconds; public WaitSeconds(float s) { Seconds = s; } }

/// <summary>Resume after this many seconds of real time.</summary>
public sealed class WaitRealSeconds { public readonly float Seconds; public WaitRealSeconds(float s) { Seconds = s; } }

/// <summary>Resume once the condition holds; tested once per frame.</summary>
public sealed class WaitUntil { public readonly Func<bool> Condition; public WaitUntil(Func<bool> c) { Condition = c; } }

/// <summary>Resume while the condition no longer holds; tested once per frame.</summary>
public sealed class WaitWhile { public readonly Func<bool> Condition; public WaitWhile(Func<bool> c) { Condition = c; } }

/// <summary>Resume after the frame was drawn.</summary>
public sealed class WaitEndOfFrame { public static readonly WaitEndOfFrame Instance = new(); }

/// <summary>An operation a routine can wait on (resource, bundle, scene or web load).</summary>
public interface IAsyncOperation
{
    /// <summary>
    /// Polled by the runner, so a waiting routine stays suspended for as long as this is false.
    /// </summary>
    bool IsDone { get; }
    float Progress { get; }
}

internal sealed class RoutineRunner
{
    readonly Clock m_Clock;
    readonly List<Routine> m_Running = new();
    readonly List<Routine> m_EndOfFrame = new();

    public RoutineRunner(Clock clock) { m_Clock = clock; }

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!LiveObject.Alive(owner) || !owner.gameObject.activeInHierarchy)
        {
            LogSink.Warning($"routine not started: '{owner.name}' is inactive");
            r.IsDone = true;
            return r;
        }
        Step(r);
        if (!r.IsDone) m_Running.Add(r);
        return r;
    }

    /// <summary>
    /// A routine waiting on this one sees IsDone and goes on as if it had finished normally.
    /// </summary>
    public void Stop(Routine r) => r.IsDone = true;

    public void StopAll(Component owner)
    {
        // Only flags are set here, so a step may call this while ResumeWaiting is walking the
        // list. The cast makes this a reference comparison.
        foreach (var r in m_Running) if (r.Owner == (object)owner) r.IsDone = true;
        foreach (var r in m_EndOfFrame) if (r.Owner == (object)owner) r.IsDone = true;
    }

    /// <summary>Step (5) of the frame: resumes routines whose wait is over.</summary>
    public void ResumeWaiting()
    {
        // Routines started during this pass are appended beyond n. They have already taken their
        // first step, so they wait for the next pass.
        int n = m_Running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = m_Running[i];
            if (r.IsDone || r.Wait is WaitEndOfFrame) continue;
            if (Ready(r)) Step(r);
        }
        m_Running.RemoveAll(static r => r.IsDone || r.Wait is WaitEndOfFrame);
    }

    /// <summary>Step (9) of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        if (m_EndOfFrame.Count == 0) return;
        // Working from a copy lets a routine that yields WaitEndOfFrame again queue for the next
        // frame instead of running again in this loop.
        var batch = m_EndOfFrame.ToArray();
        m_EndOfFrame.Clear();
        foreach (var r in batch)
        {
            if (r.IsDone) continue;
            Step(r);
            if (!r.IsDone && !(r.Wait is WaitEndOfFrame)) m_Running.Add(r);
        }
    }

    bool Ready(Routine r)
    {
        switch (r.Wait)
        {
            case null: return m_Clock.frameCount > r.WaitFrame;
            // The frame test makes even a wait of 0 seconds last until the next frame.
            case WaitSeconds: return m_Clock.timeAsDouble >= r.WaitUntilTime && m_Clock.frameCount > r.WaitFrame;
            case WaitRealSeconds: return m_Clock.realtimeAsDouble >= r.WaitUntilTime && m_Clock.frameCount > r.WaitFrame;
            case WaitUntil u: return m_Clock.frameCount > r.WaitFrame && u.Condition();
            case WaitWhile w: return m_Clock.frameCount > r.WaitFrame && !w.Condition();
            // No frame test here: if the inner routine ends earlier in this pass, the waiting one
            // goes on in the same frame.
            case Routine inner: return inner.IsDone;
            case IAsyncOperation op: return op.IsDone;
            default: return m_Clock.frameCount > r.WaitFrame;
        }
    }

    void Step(Routine r)
    {
        while (true)
        {
            if (r.IsDone) return;
            // An inactive owner ends the routine for good; activating the object again does not
            // resume it. Disabling only the component is not checked here.
            if (!LiveObject.Alive(r.Owner) || !r.Owner.gameObject.activeInHierarchy) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool more;
            // An exception in a nested body ends the whole routine, so its callers on the stack do
            // not resume either.
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                LogSink.Exception(e, $"routine of {r.Owner.GetType().Name}");
                r.IsDone = true;
                return;
            }
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                continue; // the parent routine resumes at once
            }
            var y = top.Current;
            // A yielded iterator runs at once as a nested call, and costs no frame until it yields
            // a wait itself.
            if (y is IEnumerator nested) { r.Stack.Push(nested); continue; }
            r.Wait = y;
            r.WaitFrame = m_Clock.frameCount;
            switch (y)
            {
                case WaitSeconds ws: r.WaitUntilTime = m_Clock.timeAsDouble + ws.Seconds; break;
                case WaitRealSeconds wr: r.WaitUntilTime = m_Clock.realtimeAsDouble + wr.Seconds; break;
                // A wait that is already over continues the loop, so the routine loses no frame on
                // it.
                case WaitUntil u when SafeTest(u.Condition): continue;
                case WaitWhile w when !SafeTest(w.Condition): continue;
                case Routine inner when inner.IsDone: continue;
                case IAsyncOperation op when op.IsDone: continue;
                case WaitEndOfFrame: if (!m_EndOfFrame.Contains(r)) m_EndOfFrame.Add(r); break;
            }
            return;
        }
    }

    /// <summary>
    /// A throwing condition counts as false: WaitUntil then keeps waiting, while WaitWhile goes
    /// straight on.
    /// </summary>
    static bool SafeTest(Func<bool> f)
    {
        try { return f(); } catch (Exception e) { LogSink.Exception(e, "routine condition"); return false; }
    }

    public void Clear() { m_Running.Clear(); m_EndOfFrame.Clear(); }
}
