using System.Collections;

namespace ZorvanEngine;

/// <summary>Runs routines: resumes each when what it yielded is over.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> _routines = [];
    private readonly List<(double Time, Action Action)> _delayed = [];
    private bool _sweep;

    public int Count => _routines.Count(r => !r.IsFinished);

    public Coroutine Start(Behaviour host, IEnumerator routine)
    {
        var c = new Coroutine(host, routine);
        _routines.Add(c);
        Advance(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        if (c.IsFinished) return;
        c.IsFinished = true;
        _sweep = true;
        while (c.Stack.Count > 0)
        {
            var e = c.Stack.Pop();
            if (e is IDisposable d) Lifecycle.Guard(d.Dispose);
        }
    }

    public void Stop(Behaviour host, IEnumerator routine)
    {
        foreach (var c in _routines.ToArray())
            if (c.Host == host && c.Root == routine) Stop(c);
    }

    public void StopAll(Behaviour host)
    {
        foreach (var c in _routines.ToArray())
            if (c.Host == host) Stop(c);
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
        Sweep();
    }

    public void ResumeEndOfFrame(int frame)
    {
        var n = _routines.Count; // routines that start during this step wait for the next frame's end
        for (var i = 0; i < n; i++)
        {
            var c = _routines[i];
            if (c.IsFinished || !c.EndOfFrame || c.WaitFrame > frame) continue;
            c.EndOfFrame = false;
            Advance(c);
        }
        Sweep();
    }

    private static bool IsReady(Coroutine c, double time) => c.Waiting switch
    {
        null => true,
        WaitForSeconds => time >= c.WaitUntilTime,
        Coroutine other => other.IsFinished,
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
        var frame = Time.frameCount;
        while (!c.IsFinished && c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                Stop(c);
                return;
            }
            if (c.IsFinished) return; // stopped from inside its own step
            if (!moved)
            {
                c.Stack.Pop();
                if (top is IDisposable d) Lifecycle.Guard(d.Dispose);
                continue;
            }
            var value = top.Current;
            if (value is IEnumerator nested && value is not CustomYieldInstruction)
            {
                c.Stack.Push(nested);
                continue;
            }
            c.Waiting = value;
            c.WaitFrame = frame;
            c.EndOfFrame = value is WaitForEndOfFrame;
            if (value is WaitForSeconds w) c.WaitUntilTime = Time.timeAsDouble + w.Seconds;
            return;
        }
        if (!c.IsFinished)
        {
            c.IsFinished = true;
            _sweep = true;
        }
    }

    private void RunDelayed(double time)
    {
        if (_delayed.Count == 0) return;
        var due = _delayed.Where(d => d.Time <= time).ToArray();
        _delayed.RemoveAll(d => d.Time <= time);
        foreach (var d in due) Lifecycle.Guard(d.Action);
    }

    private void Sweep()
    {
        if (!_sweep) return;
        _sweep = false;
        _routines.RemoveAll(r => r.IsFinished);
    }
}
