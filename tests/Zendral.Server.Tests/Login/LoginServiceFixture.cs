using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zendral.Http.Data;
using Zendral.Server.Login;

namespace Zendral.Server.Tests.Login;

/// <summary>A login service on a free loopback port with its own temporary data folder, and a client to talk to it.</summary>
internal sealed class LoginServiceFixture : IAsyncDisposable
{
    public const string GameHost = "127.0.0.1";
    public const int GamePort = 47123;

    // A request runs on the service's handler threads, which a busy machine can hold up for far longer than a quiet
    // one takes: minutes, not seconds.
    private static readonly TimeSpan RequestBudget = TimeSpan.FromMinutes(3);

    private LoginServiceFixture(string folder, ZDLoginServiceOptions options, ZDLoginService service, LogSink log)
    {
        Folder = folder;
        Log = log;
        Options = options;
        Service = service;
        Http = new HttpClient { BaseAddress = service.BaseAddress, Timeout = RequestBudget };
    }

    public string Folder { get; }

    public ZDLoginServiceOptions Options { get; }

    public ZDLoginService Service { get; private set; }

    public HttpClient Http { get; private set; }

    public LogSink Log { get; }

    public static async Task<LoginServiceFixture> StartAsync(Action<ZDLoginServiceOptions>? configure = null)
    {
        string folder = Directory.CreateTempSubdirectory("zendral-login").FullName;
        var sink = new LogSink();
        var options = new ZDLoginServiceOptions { DataFolder = folder, LoggerProvider = sink };
        configure?.Invoke(options);
        ZDLoginService service = await ZDLoginService.StartAsync(options, TestContext.Current.CancellationToken);
        service.GameServer = new ZDGameServerAddress(GameHost, GamePort);
        return new LoginServiceFixture(folder, options, service, sink);
    }

    /// <summary>Stops the service and starts a new one on the same data folder, as a restart of the servers does.</summary>
    public async Task RestartAsync()
    {
        Http.Dispose();
        await Service.DisposeAsync();
        Options.Port = 0;
        Service = await ZDLoginService.StartAsync(Options, TestContext.Current.CancellationToken);
        Service.GameServer = new ZDGameServerAddress(GameHost, GamePort);
        Http = new HttpClient { BaseAddress = Service.BaseAddress, Timeout = RequestBudget };
    }

    public async Task<HttpResponseMessage> PostFormAsync(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        return await Http.PostAsync(path, content, TestContext.Current.CancellationToken);
    }

    /// <summary>The reply text of a login with <paramref name="d"/> as the "d" field.</summary>
    public async Task<string> LoginTextAsync(string d)
    {
        using HttpResponseMessage response = await PostFormAsync(ZDLoginService.LoginPath, ("d", d));
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
    }

    public async Task<ZDHttpJsonDataResponse> LoginAsync(int kind, string data, string param = "", int clientVersion = 106005)
    {
        var request = new ZDHttpJsonDataRequest { Req = kind, Data = data, Param = param, ClientVersion = clientVersion, DeviceName = "Test (F0A0)" };
        return ParseReply(await LoginTextAsync(JsonSerializer.Serialize(request)));
    }

    public static ZDHttpJsonDataResponse ParseReply(string text)
    {
        Assert.StartsWith("d=", text, StringComparison.Ordinal);
        return JsonSerializer.Deserialize<ZDHttpJsonDataResponse>(text[2..])!;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Service.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>Keeps every log line the service writes.</summary>
    internal sealed class LogSink : ILoggerProvider, ILogger
    {
        public ConcurrentQueue<string> Lines { get; } = new();

        public ILogger CreateLogger(string categoryName) => this;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Lines.Enqueue(formatter(state, exception) + (exception is null ? string.Empty : " " + exception));

        public void Dispose()
        {
        }
    }
}
