/*
 * Takes the place of the analytics service in tests: calls become text lines in Calls, and events
 * also keep their parameters in Events. Everything except the dependency check goes through one
 * private method, which throws instead of recording while Throws is set.
 */
using Zendral.Platform.Analytics;

namespace Zendral.Client.Tests.App.Analytics;

/// <summary>An analytics service that keeps every call as a line, and can be told to fail.</summary>
internal sealed class RecordingAnalytics(int dependencyStatus = 0) : IAnalyticsService
{
    public List<string> Calls { get; } = [];
    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = [];
    public bool Throws { get; set; }

    /// <summary>
    /// Does not look at Throws, so a failing service still reports its status and breaks at the
    /// next recorded call.
    /// </summary>
    public Task<int> CheckAndFixDependenciesAsync()
    {
        Calls.Add("check");
        return Task.Run(() => dependencyStatus);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => record($"collect {enabled}");
    public void SetSessionTimeoutDuration(TimeSpan timeout) => record($"timeout {timeout.TotalMinutes}");
    public void SetUserId(string userId) => record("user " + userId);
    public void SetUserProperty(string name, string value) => record($"property {name}={value}");

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // Comes first so that a throwing service leaves Events unchanged too.
        record("event " + name);
        Events.Add((name, parameters));
    }

    private void record(string call)
    {
        if (Throws) throw new InvalidOperationException("service down");
        lock (Calls) Calls.Add(call);
    }
}
