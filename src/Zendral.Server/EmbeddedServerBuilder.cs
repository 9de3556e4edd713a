using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Zendral.Server;

/// <summary>
/// The builder every reference server starts from. The servers run inside another program (the game, a test), so
/// they take no part in the process's signals: the default console lifetime would catch Ctrl+C and SIGTERM for
/// itself, cancel their default action and stop only its own server, leaving the program running.
/// </summary>
internal static class EmbeddedServerBuilder
{
    public static WebApplicationBuilder Create()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Resolved last wins, so the console lifetime registered by the slim builder is never made.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        return builder;
    }

    /// <summary>Starts and stops when the owner says so, and listens to no signal.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
