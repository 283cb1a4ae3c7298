using Microsoft.Extensions.Hosting;

namespace ZorvanHot.DevServer;

/// <summary>Leaves Ctrl+C and termination to the host process, which stops the servers it started.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
