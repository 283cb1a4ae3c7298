using System.Collections;

namespace ZorvanEngine;

/// <summary>Runs routines: resumes each when what it yielded is over.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> _routines = [];
    private readonly Dictionary<Behaviour, List<Coroutine>> _byHost = [];
    private readonly List<(Coroutine Waiter, Coroutine Ended)> _woken = [];
    private readonly List<(double Time, Action Action)> _delayed = [];
    private readonly List<Action> _due = [];
    private bool _inEndOfFrame;
    private bool _sweep;

    public Coroutine Start(Behaviour host, IEnumerator routine)
    {
        var c = new Coroutine(host, routine);
        _routines.Add(c);
        if (!_byHost.TryGetValue(host, out var mine)) _byHost[host] = mine = [];
        mine.Add(c);
        Advance(c);
        return c;
    }

    /// <summary>
    /// Ends the routine and disposes its iterators. Stopped from inside its own step, the iterators are
    /// disposed once that step has reached its yield, so no finally block runs in the middle of the body.
    /// </summary>
    public void Stop(Coroutine c)
    {
        if (c.IsFinished) return;
        End(c);
        if (!c.Running) DisposeChain(c);
    }

    public void Stop(Behaviour host, IEnumerator routine)
    {
        if (!_byHost.TryGetValue(host, out var mine)) return;
        var n = mine.Count; // one started by a finally block while stopping is not this call's
        for (var i = 0; i < n; i++)
            if (mine[i].Root == routine) Stop(mine[i]);
    }

    public void StopAll(Behaviour host)
    {
        if (!_byHost.TryGetValue(host, out var mine)) return;
        var n = mine.Count;
        for (var i = 0; i < n; i++) Stop(mine[i]);
    }

    public void After(double seconds, Action action) => _delayed.Add((Time.timeAsDouble + seconds, action));

    /// <summary>Frame step: every routine whose wait is over, except end-of-frame waits.</summary>
    public void ResumeFrame(int frame, double time)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (c.IsFinished || c.EndOfFrame || c.WaitFrame >= frame) continue;
            if (IsReady(c, time)) Advance(c);
        }
        RunDelayed(time);
        WakeWaiters();
        Sweep();
    }

    public void ResumeEndOfFrame(int frame)
    {
        _inEndOfFrame = true;
        for (var i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (c.IsFinished || !c.EndOfFrame || c.EndOfFrameDue > frame) continue;
            c.EndOfFrame = false;
            Advance(c);
        }
        WakeWaiters();
        _inEndOfFrame = false;
        Sweep();
    }

    /// <summary>Handle waits are not polled: a routine's end wakes its waiters (see <see cref="WakeWaiters"/>).</summary>
    private static bool IsReady(Coroutine c, double time) => c.Waiting switch
    {
        null => true,
        WaitForSeconds => time >= c.WaitUntilTime,
        Coroutine => false,
        AsyncOperation op => op.isDone,
        CustomYieldInstruction w => !ReadWait(c, w),
        _ => true,
    };

    private static bool ReadWait(Coroutine c, CustomYieldInstruction w)
    {
        try { return w.keepWaiting; }
        catch (Exception e)
        {
            Debug.LogException(e);
            c.Waiting = null;
            return false;
        }
    }

    private void Advance(Coroutine c)
    {
        while (c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            if (!TryMoveNext(c, top, out var moved, out var value))
            {
                End(c);
                DisposeChain(c);
                return;
            }
            if (c.IsFinished)
            {
                // Stopped from inside this step, which has now reached its yield.
                DisposeChain(c);
                return;
            }
            if (!moved)
            {
                c.Stack.Pop();
                if (top is IDisposable d) Lifecycle.Guard(d.Dispose);
                continue;
            }
            if (value is IEnumerator nested && value is not CustomYieldInstruction)
            {
                c.Stack.Push(nested);
                continue;
            }
            Wait(c, value);
            return;
        }
        End(c);
    }

    private static bool TryMoveNext(Coroutine c, IEnumerator e, out bool moved, out object? value)
    {
        c.Running = true;
        try
        {
            moved = e.MoveNext();
            value = moved ? e.Current : null;
            return true;
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            moved = false;
            value = null;
            return false;
        }
        finally
        {
            c.Running = false;
        }
    }

    private void Wait(Coroutine c, object? value)
    {
        var frame = Time.frameCount;
        c.WaitFrame = frame;
        c.EndOfFrame = value is WaitForEndOfFrame;
        if (c.EndOfFrame) c.EndOfFrameDue = _inEndOfFrame ? frame + 1 : frame;
        if (value is WaitForSeconds w) c.WaitUntilTime = Time.timeAsDouble + w.Seconds;
        if (value is Coroutine other)
        {
            // A routine that has already ended is waited on like a plain next-frame yield.
            if (other.IsFinished) value = null;
            else (other.Waiters ??= []).Add(c);
        }
        c.Waiting = value;
    }

    private void End(Coroutine c)
    {
        if (c.IsFinished) return;
        c.IsFinished = true;
        _sweep = true;
        if (c.Waiters == null) return;
        foreach (var w in c.Waiters) _woken.Add((w, c));
        c.Waiters = null;
    }

    /// <summary>
    /// Resumes the routines waiting on handles that ended since the last step, whatever their place in the list,
    /// so a waiter goes on in the step its routine ends in (or the next step, for one stopped between steps).
    /// </summary>
    private void WakeWaiters()
    {
        for (var i = 0; i < _woken.Count; i++)
        {
            var (waiter, ended) = _woken[i];
            if (waiter.IsFinished || !ReferenceEquals(waiter.Waiting, ended)) continue;
            waiter.Waiting = null;
            Advance(waiter);
        }
        _woken.Clear();
    }

    private static void DisposeChain(Coroutine c)
    {
        while (c.Stack.Count > 0)
            if (c.Stack.Pop() is IDisposable d) Lifecycle.Guard(d.Dispose);
    }

    private void RunDelayed(double time)
    {
        if (_delayed.Count == 0) return;
        var kept = 0;
        for (var i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (d.Time <= time) _due.Add(d.Action);
            else _delayed[kept++] = d;
        }
        _delayed.RemoveRange(kept, _delayed.Count - kept);
        for (var i = 0; i < _due.Count; i++) Lifecycle.Guard(_due[i]);
        _due.Clear();
    }

    private void Sweep()
    {
        if (!_sweep) return;
        _sweep = false;
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (!c.IsFinished)
            {
                _routines[kept++] = c;
                continue;
            }
            var mine = _byHost[c.Host];
            mine.Remove(c);
            if (mine.Count == 0) _byHost.Remove(c.Host);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
