using Microsoft.Extensions.Hosting;

namespace Korvane.Server.WebData;

/// <summary>
/// The web host's lifetime when the host is one part of a larger process: it takes no signals (the default one
/// takes SIGINT and SIGTERM and stops only itself, so the process went on without its web server), and the
/// process that owns it stops it.
/// </summary>
internal sealed class OwnerLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
