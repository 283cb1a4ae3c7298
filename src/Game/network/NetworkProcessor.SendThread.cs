namespace ZorvanHot;

public partial class NetworkProcessor
{
    private Thread? lastSendThread;

    /// <summary>The running flag of one send thread; each thread has its own, so a stopped thread stays stopped.</summary>
    private sealed class SendRun
    {
        private volatile bool running = true;

        public bool Running
        {
            get => running;
            set => running = value;
        }
    }

    private void StartSendThreadLocked(RealTimeClient owner)
    {
        if (sendThread != null) return;
        var run = new SendRun();
        var previous = lastSendThread;
        var thread = new Thread(() => SendLoop(run, owner, previous)) { IsBackground = true, Name = "Game server send" };
        sendRun = run;
        sendThread = thread;
        lastSendThread = thread;
        thread.Start();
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
                sendSignal.Reset();
                if (owner.State == ConnectState.connected)
                {
                    while (run.Running)
                    {
                        RTCMessage message;
                        lock (sendLock)
                        {
                            if (sendQueue.Count == 0) break;
                            message = sendQueue.Dequeue();
                        }
                        owner.SendRTCMessage(message);
                    }
                }
                if (run.Running) sendSignal.WaitOne();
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
