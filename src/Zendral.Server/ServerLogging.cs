using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Zendral.Server;

/// <summary>
/// The log output of a reference server. A log line never fails the code that writes it: the logging framework
/// rethrows what a failing sink throws (a full disk, a closed console), which would end a login half-way or drop a
/// connection, so every logger made here drops such a line and counts it instead.
/// </summary>
public sealed class DroppingLoggerFactory : ILoggerFactory
{
    private readonly ILoggerFactory _inner;
    private long _droppedLines;

    public DroppingLoggerFactory(ILoggerFactory inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
    }

    /// <summary>Lines dropped because a sink failed.</summary>
    public long DroppedLines => Interlocked.Read(ref _droppedLines);

    /// <summary>The factory itself when it already drops failing lines, otherwise a dropping one over it.</summary>
    public static DroppingLoggerFactory Over(ILoggerFactory loggers) => loggers as DroppingLoggerFactory ?? new DroppingLoggerFactory(loggers);

    public ILogger CreateLogger(string categoryName) => new DroppingLogger(_inner.CreateLogger(categoryName), this);

    public void AddProvider(ILoggerProvider provider) => _inner.AddProvider(provider);

    public void Dispose() => _inner.Dispose();

    private void CountDrop() => Interlocked.Increment(ref _droppedLines);

    private sealed class DroppingLogger(ILogger inner, DroppingLoggerFactory owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull
        {
            try
            {
                return inner.BeginScope(state);
            }
            catch (Exception)
            {
                owner.CountDrop();
                return null;
            }
        }

        public bool IsEnabled(LogLevel logLevel)
        {
            try
            {
                return inner.IsEnabled(logLevel);
            }
            catch (Exception)
            {
                owner.CountDrop();
                return false;
            }
        }

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            try
            {
                inner.Log(logLevel, eventId, state, exception, formatter);
            }
            catch (Exception)
            {
                owner.CountDrop();
            }
        }
    }
}

/// <summary>Sets up where a reference server logs.</summary>
internal static class ServerLogging
{
    /// <summary>
    /// Logs to <paramref name="provider"/>, or to the console when none is given, through a factory that drops the
    /// lines a failing sink cannot take.
    /// </summary>
    public static void Use(WebApplicationBuilder builder, ILoggerProvider? provider)
    {
        builder.Logging.ClearProviders();
        if (provider is not null)
            builder.Logging.AddProvider(provider);
        else
            builder.Logging.AddSimpleConsole();
        builder.Services.AddSingleton<ILoggerFactory>(services => new DroppingLoggerFactory(new LoggerFactory(
            services.GetServices<ILoggerProvider>(),
            services.GetRequiredService<IOptionsMonitor<LoggerFilterOptions>>(),
            services.GetService<IOptions<LoggerFactoryOptions>>(),
            services.GetService<IExternalScopeProvider>())));
    }
}
