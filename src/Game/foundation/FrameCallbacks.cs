namespace ZorvanHot;

/// <summary>
/// Callbacks keyed by frame index for a frame-by-frame animation: each frame's callbacks run once a loop,
/// as soon as the shown frame reaches their frame, so frames skipped over still fire.
/// </summary>
public class FrameCallbacks
{
    public delegate void CallBack();

    public class FrameCallbackDesc
    {
        public bool Called;
        public CallBack? callBack;

        /// <summary>Removes, then appends, so a callback is held at most once.</summary>
        public void AddCallBack(CallBack callback)
        {
            Swap(list => (CallBack?)Delegate.Combine(Delegate.Remove(list, callback), callback));
        }

        public void RemoveCallBack(CallBack callback)
        {
            Swap(list => (CallBack?)Delegate.Remove(list, callback));
        }

        /// <summary>Marks the frame called before running, so a callback that calls back in does not run twice.</summary>
        public void Call()
        {
            var list = callBack;
            if (list == null) return;
            Called = true;
            list();
        }

        private void Swap(Func<CallBack?, CallBack?> change)
        {
            CallBack? seen, next;
            do
            {
                seen = callBack;
                next = change(seen);
            } while (Interlocked.CompareExchange(ref callBack, next, seen) != seen);
        }
    }

    private readonly Dictionary<int, FrameCallbackDesc> _descByFrame = [];
    private readonly List<int> _frames = [];
    private readonly List<FrameCallbackDesc> _descs = [];

    public void AddCallback(int frame, CallBack callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_descByFrame.TryGetValue(frame, out var desc))
        {
            desc = new FrameCallbackDesc();
            _descByFrame.Add(frame, desc);
            _frames.Add(frame);
            _descs.Add(desc);
        }
        desc.AddCallBack(callback);
    }

    /// <summary>Frames stay registered, also when left without callbacks.</summary>
    public void RemoveCallback(CallBack callback)
    {
        foreach (var desc in _descs) desc.RemoveCallBack(callback);
    }

    public void NewLoop()
    {
        foreach (var desc in _descs) desc.Called = false;
    }

    /// <summary>
    /// Runs, in registration order, every frame at or below <paramref name="current"/> not yet called
    /// this loop. A callback's error stops this call and reaches the caller.
    /// </summary>
    public void TryCall(int current)
    {
        for (int i = 0; i < _frames.Count; i++)
        {
            var desc = _descs[i];
            if (current >= _frames[i] && !desc.Called) desc.Call();
        }
    }
}
