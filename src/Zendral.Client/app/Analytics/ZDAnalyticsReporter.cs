using Zendral.Platform.Analytics;

namespace Zendral.Analytics;

/// <summary>
/// The single way the client reports to the analytics service. Every report is fire-and-forget: an error of the
/// service is swallowed, so analytics can never disturb the game. Started by the consent flow once the player agreed.
/// </summary>
public sealed class ZDAnalyticsReporter
{
    /// <summary>The service's "unavailable for other reasons" status, held until the start-up check answers.</summary>
    public const int DependencyStatusUnavailableOther = 7;
    public const int DependencyStatusAvailable = 0;

    public static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(30);


    private IAnalyticsService? _service;
    // Written by the start-up check's continuation on a pool thread, read on the main thread.
    private volatile int _dependencyStatus = DependencyStatusUnavailableOther;
    private volatile bool _isInitializedAnalytics;

    internal ZDAnalyticsReporter()
    {
    }

    public static ZDAnalyticsReporter Instance => ZDRunningGame.Get(static () => new ZDAnalyticsReporter());

    public int dependencyStatus => _dependencyStatus;

    public bool IsInitializedAnalytics => _isInitializedAnalytics;

    /// <summary>The platform's analytics service; without one, reports go nowhere.</summary>
    internal void UseService(IAnalyticsService? service) => _service = service;

    /// <summary>Starts the service: once its dependency check says it is available, collection starts. Returns the check.</summary>
    public Task Initial()
    {
        if (_service is not { } service)
            return Task.CompletedTask;
        return service.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            if (check.IsFaulted)
            {
                _ = check.Exception;
                return;
            }
            _dependencyStatus = check.Result;
            if (check.Result == DependencyStatusAvailable)
                initializeAnalytics(service);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    public void SetSignUpProperty(string userId, bool isFacebookLogin) => report(service =>
    {
        service.SetUserId(userId);
        service.SetUserProperty("Device", "Android");
        service.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, isFacebookLogin ? "Facebook" : "Guest");
    });

    public void AnalyticsLogin() => report(service => service.LogEvent(AnalyticsNames.EventLogin));

    public void AnalyticsLevelUp(int gameId, int newLevel) => report(service => service.LogEvent(AnalyticsNames.EventLevelUp,
        AnalyticsParameter.Of(AnalyticsNames.ParameterLocation, gameId), AnalyticsParameter.Of(AnalyticsNames.ParameterLevel, newLevel)));

    public void AnalyticsJackpot(ushort gameId, ulong bet, ulong win) => postScore("Jackpot", gameId, bet, win);
    public void AnalyticsJackpot2(ushort gameId, ulong bet, ulong win) => postScore("Jackpot2", gameId, bet, win);
    public void AnalyticsBigWin(ushort gameId, ulong bet, ulong win) => postScore("BigWin", gameId, bet, win);
    public void AnalyticsSuperWin(ushort gameId, ulong bet, ulong win) => postScore("SuperWin", gameId, bet, win);
    public void AnalyticsMegaWin(ushort gameId, ulong bet, ulong win) => postScore("MegaWin", gameId, bet, win);
    public void AnalyticsEpicWin(ushort gameId, ulong bet, ulong win) => postScore("EpicWin", gameId, bet, win);

    public void AnalyticsAllOfAKindWin(ushort gameId, ushort symbolId, ulong win) => report(service => service.LogEvent(AnalyticsNames.EventPostScore,
        AnalyticsParameter.Of("type", "AllOfAKindWin"), AnalyticsParameter.Of("game", gameId),
        AnalyticsParameter.Of("symbol", symbolId), AnalyticsParameter.Of("win", (double)win)));

    public void AnalyticsOOC(ushort gameId) => report(service => service.LogEvent("out_of_credit", AnalyticsParameter.Of("game", gameId)));

    private void postScore(string type, ushort gameId, ulong bet, ulong win) => report(service => service.LogEvent(AnalyticsNames.EventPostScore,
        AnalyticsParameter.Of("type", type), AnalyticsParameter.Of("game", gameId),
        AnalyticsParameter.Of("bet", (double)bet), AnalyticsParameter.Of("win", (double)win)));

    private void initializeAnalytics(IAnalyticsService service)
    {
        try
        {
            service.SetAnalyticsCollectionEnabled(true);
            service.SetSessionTimeoutDuration(SessionTimeout);
            _isInitializedAnalytics = true;
            service.LogEvent(AnalyticsNames.EventAppOpen);
        }
        catch (Exception)
        {
            _isInitializedAnalytics = false;
        }
    }

    private void report(Action<IAnalyticsService> send)
    {
        if (_service is not { } service)
            return;
        try
        {
            send(service);
        }
        catch (Exception)
        {
        }
    }
}
