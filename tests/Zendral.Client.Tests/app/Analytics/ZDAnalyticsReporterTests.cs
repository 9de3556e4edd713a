/*
 * Checks what the analytics reporter sends by handing it a RecordingAnalytics and reading back the
 * recorded lines and events. The start-up tests await Initial and compare the recorded calls with
 * the reporter's status and initialized flag. The report and property tests skip Initial, so they
 * show that a reporter sends as soon as UseService has given it a service. Each test builds its
 * own reporter and recorder, so no state passes between them.
 */
using Zendral.Analytics;
using Zendral.Platform.Analytics;

namespace Zendral.Client.Tests.App.Analytics;

public sealed class ZDAnalyticsReporterTests
{
    [Fact]
    public async Task Starting_with_the_service_available_switches_collection_on_and_opens_the_app()
    {
        var service = new RecordingAnalytics();
        var reporter = new ZDAnalyticsReporter();
        reporter.UseService(service);
        // Until Initial has asked the service, the status already reads as unavailable, so the 0
        // asserted below must come from the check.
        Assert.Equal(ZDAnalyticsReporter.DependencyStatusUnavailableOther, reporter.dependencyStatus);

        await reporter.Initial();

        // The list comparison fixes the order as well as the content: the check precedes every
        // setting, and app_open comes last.
        Assert.Equal(["check", "collect True", "timeout 30", "event app_open"], service.Calls);
        Assert.True(reporter.IsInitializedAnalytics);
        Assert.Equal(0, reporter.dependencyStatus);
    }

    [Fact]
    public async Task An_unavailable_service_or_one_that_fails_to_start_leaves_analytics_off()
    {
        // Any call after a status of 2 would add a line, so the single "check" shows that start-up
        // stopped there.
        var unavailable = new RecordingAnalytics(dependencyStatus: 2);
        var reporter = new ZDAnalyticsReporter();
        reporter.UseService(unavailable);
        await reporter.Initial();
        Assert.Equal(["check"], unavailable.Calls);
        Assert.Equal(2, reporter.dependencyStatus);
        Assert.False(reporter.IsInitializedAnalytics);

        // The status defaults to 0, so the check succeeds and the first setting throws; awaiting
        // Initial would rethrow that exception if the reporter let it out.
        var failing = new RecordingAnalytics { Throws = true };
        var second = new ZDAnalyticsReporter();
        second.UseService(failing);
        await second.Initial();
        Assert.False(second.IsInitializedAnalytics);

        // Reports to a failing service are swallowed.
        second.AnalyticsLogin();
        // There is no assertion here: an exception leaving any of these calls fails the test. The
        // last one covers a reporter that was never given a service.
        second.AnalyticsOOC(3);
        new ZDAnalyticsReporter().AnalyticsLogin();
    }

    /// <summary>
    /// Columns are the key for the switch below, the event name and the parameters joined as
    /// name=value in sending order.
    /// </summary>
    public static TheoryData<string, string, string> Reports => new()
    {
        { "level", "level_up", "location=0 level=41" },
        { "jackpot", "post_score", "type=Jackpot game=7 bet=300 win=90000" },
        { "jackpot2", "post_score", "type=Jackpot2 game=7 bet=300 win=90000" },
        { "big", "post_score", "type=BigWin game=7 bet=300 win=90000" },
        { "super", "post_score", "type=SuperWin game=7 bet=300 win=90000" },
        { "mega", "post_score", "type=MegaWin game=7 bet=300 win=90000" },
        { "epic", "post_score", "type=EpicWin game=7 bet=300 win=90000" },
        { "allofakind", "post_score", "type=AllOfAKindWin game=7 symbol=12 win=90000" },
        { "ooc", "out_of_credit", "game=7" },
        { "login", "login", "" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_sends_its_event_with_the_parameters_in_order(string report, string expectedEvent, string expectedParameters)
    {
        var service = new RecordingAnalytics();
        var reporter = new ZDAnalyticsReporter();
        reporter.UseService(service);

        switch (report)
        {
            case "level": reporter.AnalyticsLevelUp(0, 41); break;
            case "jackpot": reporter.AnalyticsJackpot(7, 300, 90000); break;
            case "jackpot2": reporter.AnalyticsJackpot2(7, 300, 90000); break;
            case "big": reporter.AnalyticsBigWin(7, 300, 90000); break;
            case "super": reporter.AnalyticsSuperWin(7, 300, 90000); break;
            case "mega": reporter.AnalyticsMegaWin(7, 300, 90000); break;
            case "epic": reporter.AnalyticsEpicWin(7, 300, 90000); break;
            case "allofakind": reporter.AnalyticsAllOfAKindWin(7, 12, 90000); break;
            case "ooc": reporter.AnalyticsOOC(7); break;
            // Takes "login" and also any key without a case, so a new row needs its own case or it
            // will be compared with a login event.
            default: reporter.AnalyticsLogin(); break;
        }

        // Fails on no event or on more than one, so a report that sends twice is caught.
        var (name, parameters) = Assert.Single(service.Events);
        Assert.Equal(expectedEvent, name);
        // The invariant culture keeps the number format the same on every machine.
        Assert.Equal(expectedParameters, string.Join(" ", parameters.Select(p => $"{p.Name}={Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)}")));
    }

    [Fact]
    public void Credits_go_as_floating_point_and_ids_as_whole_numbers()
    {
        var service = new RecordingAnalytics();
        var reporter = new ZDAnalyticsReporter();
        reporter.UseService(service);

        // 2^53 + 1 is 9007199254740993, which a double cannot hold; it rounds to 9007199254740992,
        // so the loss of the last unit proves the conversion.
        reporter.AnalyticsSuperWin(65535, 1, (1UL << 53) + 1);

        AnalyticsParameter[] parameters = Assert.Single(service.Events).Parameters;
        // Parameters run type, game, bet, win, so index 1 is the game id and index 3 the win.
        Assert.Equal(65535L, parameters[1].Value);
        Assert.Equal(9007199254740992.0, parameters[3].Value);
    }

    [Theory]
    [InlineData(true, "Facebook")]
    [InlineData(false, "Guest")]
    public void The_sign_up_properties_name_the_player_the_device_and_the_method(bool facebook, string method)
    {
        var service = new RecordingAnalytics();
        var reporter = new ZDAnalyticsReporter();
        reporter.UseService(service);

        reporter.SetSignUpProperty("1234", facebook);

        Assert.Equal(["user 1234", "property Device=Android", $"property {AnalyticsNames.UserPropertySignUpMethod}={method}"], service.Calls);
    }
}
