namespace ZorvanHot;

public partial class NetworkProcessor
{
    private Thread? _sendThread;
    private SendRun? _sendRun;
    private Thread? _lastSendThread;

    /// <summary>The running flag of one send thread; each thread has its own, so a stopped thread stays stopped.</summary>
    private sealed class SendRun
    {
        private volatile bool _running = true;

        public bool Running
        {
            get => _running;
            set => _running = value;
        }
    }

    private void StartSendThreadLocked(RealTimeClient owner)
    {
        if (_sendThread != null) return;
        var run = new SendRun();
        var previous = _lastSendThread;
        var thread = new Thread(() => SendLoop(run, owner, previous)) { IsBackground = true, Name = "Game server send" };
        _sendRun = run;
        _sendThread = thread;
        _lastSendThread = thread;
        thread.Start();
    }

    // The thread is only told to stop; one started later waits for it to finish its send.
    private void StopSendThreadLocked()
    {
        if (_sendRun != null) _sendRun.Running = false;
        _sendRun = null;
        _sendThread = null;
    }

    /// <summary>Sends the queue through its own client only, until it is told to stop.</summary>
    private void SendLoop(SendRun run, RealTimeClient owner, Thread? previous)
    {
        try
        {
            // A thread told to stop may still be finishing a send; it is waited for so only one ever sends.
            previous?.Join();
            while (run.Running)
            {
                _sendSignal.Reset();
                if (owner.State == ConnectState.connected)
                {
                    while (run.Running)
                    {
                        if (TakeQueuedSend() is not { } message) break;
                        owner.SendRTCMessage(message);
                    }
                }
                if (run.Running) _sendSignal.WaitOne();
            }
        }
        catch (Exception e)
        {
            // A stopped thread may find the signal gone with the component; that is no failure.
            if (!run.Running) return;
            OnConnectionStateChanged(owner, ConnectState.connectFail);
            Logger.LogWarning(e);
        }
    }
}
