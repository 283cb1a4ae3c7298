using System.Collections.Concurrent;

namespace ZorvanHot;

/// <summary>
/// The scripts' capture of error logs. Errors are logged on any thread, but the scripts may only run on the
/// main thread, so each error is queued and handed to the callback there, at the start of a frame.
/// </summary>
public partial class GameStart
{
    private static ErrorCapture Errors => Engine.State<ErrorCapture>();

    /// <summary>Installs the callback for error and exception logs; while one is installed, later calls only log.</summary>
    public static void CaptureError(Callback<string>? callback)
    {
        Logger.Log("open error");
        var errors = Errors;
        if (errors.Callback != null || callback == null) return;
        errors.Callback = callback;
        Debug.MessageLogged += errors.OnLogMessage;
    }

    /// <summary>Removes the callback and stops listening; what is still queued is dropped.</summary>
    internal static void ReleaseErrorCapture() => Errors.Release();

    // The log's event outlives the world; the world's end releases the capture with it.
    private sealed class ErrorCapture : IDisposable
    {
        private readonly ConcurrentQueue<string> _pending = new();
        private int _drainPosted;
        private bool _delivering;

        public Callback<string>? Callback { get; set; }

        public void Release()
        {
            Callback = null;
            Debug.MessageLogged -= OnLogMessage;
            _pending.Clear();
        }

        public void Dispose() => Release();

        // Any thread; it must never throw, since it runs inside the logging call.
        public void OnLogMessage(string message, string stackTrace, LogType type)
        {
            if (type is not (LogType.Error or LogType.Exception) || Callback == null) return;
            // What the callback itself logs is not fed back to it, or a failing callback would loop.
            if (_delivering && MainThread.IsMainThread) return;
            _pending.Enqueue(message);
            if (Interlocked.Exchange(ref _drainPosted, 1) == 1) return;
            try
            {
                MainThread.Post(Deliver);
            }
            catch (InvalidOperationException)
            {
                // No world any more: nobody is left to tell.
                Release();
            }
        }

        private void Deliver()
        {
            Volatile.Write(ref _drainPosted, 0);
            if (!ReferenceEquals(Errors, this))
            {
                Release(); // installed in a world that has ended
                return;
            }
            _delivering = true;
            try
            {
                while (_pending.TryDequeue(out var message))
                {
                    var callback = Callback;
                    if (callback == null) return;
                    try
                    {
                        callback(message);
                    }
                    catch (Exception e)
                    {
                        Logger.LogException(e);
                    }
                }
            }
            finally
            {
                _delivering = false;
            }
        }
    }
}
