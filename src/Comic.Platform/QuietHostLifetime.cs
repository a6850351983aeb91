using System.Threading;
using Microsoft.Extensions.Hosting;

namespace Comic.Platform;

/// <summary>
/// The local service's lifetime: it ends when the game stops it, and leaves the terminal's Ctrl+C and the
/// process's signals to the game (the default lifetime would take them and print status lines).
/// </summary>
internal sealed class QuietHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
