/*
 * Runs the command line under a token that SIGINT and SIGTERM cancel.
 */
using System.Runtime.InteropServices;
using ZorvanHot.DevServer;

using var stop = new CancellationTokenSource();
void Stop(PosixSignalContext context)
{
    // Suppresses the signal's default ending of the process, so Run can return.
    context.Cancel = true;
    stop.Cancel();
}
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
return DevServerCli.Run(args, Console.Out, Console.Error, stop.Token);
