/*
 * Runs the HTTP controller against a local server to fix its contract: a request is retried up to
 * a set number of attempts, then reported by one callback, and that callback runs inside OnUpdate
 * on the thread that polls. Record fills an Outcome from the callback, and PollUntilAsync plays
 * the frame loop until the outcome is there. Tests that must not trigger the callback wait with
 * WaitAsync, which leaves the controller alone. Waiting uses real time, bounded by a shared
 * budget.
 */
using System.Runtime.CompilerServices;
using System.Net;
using Zendral.Http;

namespace Zendral.Client.Tests.Net.Http;

public sealed class ZDNetHttpControllerTests
{
    /// <summary>
    /// Plain fields are enough, because the callback writes them within OnUpdate and the poll loop
    /// reads them right after it on the same thread.
    /// </summary>
    private sealed class Outcome
    {
        public int Calls;
        public bool Success;
        public string Text = string.Empty;
        public int Thread;
    }

    [Fact]
    public async Task A_server_that_answers_only_the_third_attempt_gives_one_successful_callback_on_the_polling_thread()
    {
        // Attempts 1 and 2 get status 500 and the third gets 200, so success requires two retries.
        using var server = new LocalHttpServer((attempt, context) =>
            attempt < 3 ? LocalHttpServer.Reply(context, 500, "busy") : LocalHttpServer.Reply(context, 200, "d=answer"));
        using var controller = new ZDNetHttpController();
        var outcome = new Outcome();

        Assert.True(controller.GET(server.Url + "version", Record(outcome)));
        int pollingThread = await PollUntilAsync(controller, () => outcome.Calls > 0);
        // The pause and the extra poll give a wrongly repeated callback the chance to appear
        // before the calls are counted.
        await Task.Delay(100, TestContext.Current.CancellationToken);
        controller.OnUpdate();

        Assert.Equal(1, outcome.Calls);
        Assert.True(outcome.Success);
        Assert.Equal("d=answer", outcome.Text);
        Assert.Equal(3, server.RequestCount);
        // Compares the thread noted in the callback with the one that ran the last OnUpdate; a
        // callback raised from the network side would differ.
        Assert.Equal(pollingThread, outcome.Thread);
        Assert.Equal(0, controller.PendingCount);
    }

    [Fact]
    public async Task The_callback_waits_for_the_frame_to_poll()
    {
        using var server = new LocalHttpServer((_, context) => LocalHttpServer.Reply(context, 200, "ok"));
        using var controller = new ZDNetHttpController();
        var outcome = new Outcome();

        controller.GET(server.Url, Record(outcome));
        // Waits without polling, so that the request has reached the server while the callback
        // still cannot run. The delay after it leaves time for the reply to come back.
        await WaitAsync(() => server.RequestCount == 1);
        await Task.Delay(200, TestContext.Current.CancellationToken);

        Assert.Equal(0, outcome.Calls);
        // A request stays pending until its callback has been delivered, not just until the server
        // has answered.
        Assert.Equal(1, controller.PendingCount);
        await PollUntilAsync(controller, () => outcome.Calls > 0);
        Assert.True(outcome.Success);
    }

    [Fact]
    public async Task A_server_that_never_answers_fails_once_after_every_attempt_has_timed_out()
    {
        var held = new List<HttpListenerContext>();
        using var server = new LocalHttpServer((_, context) =>
        {
            // Handlers run on pool threads, so two attempts may add at once. The contexts are kept
            // and never answered, which leaves the client's timeout as the only way out.
            lock (held)
                held.Add(context);
            return Task.CompletedTask;
        });
        // Each attempt needs room to connect and send on a loaded machine before its time runs out.
        using var controller = new ZDNetHttpController(nAttempts: 2, nTimeoutMSec: 2500);
        var outcome = new Outcome();

        // Two attempts of 2500 ms each mean that the failure takes about five seconds to arrive.
        controller.POST(server.Url + "login", [KeyValuePair.Create("d", "{}")], Record(outcome));
        await PollUntilAsync(controller, () => outcome.Calls > 0);

        Assert.False(outcome.Success);
        Assert.Contains("timed out", outcome.Text, StringComparison.Ordinal);
        // The listener may count the last attempt a moment after the client gave up on it.
        await WaitAsync(() => server.RequestCount >= 2);
        Assert.Equal(2, server.RequestCount);
    }

    [Fact]
    public async Task An_error_status_on_every_attempt_reports_the_last_status()
    {
        using var server = new LocalHttpServer((_, context) => LocalHttpServer.Reply(context, 404, "none"));
        using var controller = new ZDNetHttpController();
        var outcome = new Outcome();

        controller.GET(server.Url, Record(outcome));
        await PollUntilAsync(controller, () => outcome.Calls > 0);

        Assert.False(outcome.Success);
        Assert.StartsWith("HTTP 404", outcome.Text, StringComparison.Ordinal);
        // A 404 is retried like any other error, and DefaultRetryCount is the total number of
        // attempts, the first one included.
        Assert.Equal(ZDNetHttpController.DefaultRetryCount, server.RequestCount);
    }

    [Fact]
    public async Task A_post_sends_its_fields_as_a_form_and_a_post_without_fields_is_a_get()
    {
        using var server = new LocalHttpServer((_, context) => LocalHttpServer.Reply(context, 200, "ok"));
        using var controller = new ZDNetHttpController();
        var first = new Outcome();
        var second = new Outcome();

        // The value contains quotes, an ampersand and an equals sign, which would split the form
        // field if they were sent as they are.
        controller.POST(server.Url + "login", [KeyValuePair.Create("d", "{\"Req\":1,\"Data\":\"a&b=c\"}")], Record(first));
        // The first request is finished before the second starts, so their places in
        // server.Requests are certain.
        await PollUntilAsync(controller, () => first.Calls > 0);
        controller.POST(server.Url + "empty", [], Record(second));
        await PollUntilAsync(controller, () => second.Calls > 0);

        (string Method, string RawUrl, string? ContentType, string Body)[] requests = [.. server.Requests];
        Assert.Equal("POST", requests[0].Method);
        Assert.StartsWith("application/x-www-form-urlencoded", requests[0].ContentType, StringComparison.Ordinal);
        // In the body a&b=c becomes a%26b%3Dc. The replacement matters for values with spaces,
        // which a form writes as a plus sign where EscapeDataString gives %20.
        Assert.Equal("d=" + Uri.EscapeDataString("{\"Req\":1,\"Data\":\"a&b=c\"}").Replace("%20", "+", StringComparison.Ordinal), requests[0].Body);
        Assert.Equal(("GET", "/empty"), (requests[1].Method, requests[1].RawUrl));
    }

    [Fact]
    public async Task The_keyed_get_escapes_the_value_but_not_the_key()
    {
        using var server = new LocalHttpServer((_, context) => LocalHttpServer.Reply(context, 200, "ok"));
        using var controller = new ZDNetHttpController();
        var outcome = new Outcome();

        controller.GET(server.Url + "servergroup", "c", "1 & 2/3", Record(outcome));
        await PollUntilAsync(controller, () => outcome.Calls > 0);

        // The value "1 & 2/3" comes out with %20 for each space, %26 for the ampersand and %2F for
        // the slash; RawUrl shows it before the server decodes anything.
        Assert.Equal("/servergroup?c=1%20%26%202%2F3", Assert.Single(server.Requests).RawUrl);
    }

    [Fact]
    public async Task An_unreachable_server_fails_after_the_attempts_with_the_error_text()
    {
        int port;
        // Binding to port 0 and letting go again yields a port on which nothing should be
        // listening, so connecting fails quickly.
        using (var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        using var controller = new ZDNetHttpController();
        var outcome = new Outcome();

        controller.GET($"http://127.0.0.1:{port}/", Record(outcome));
        await PollUntilAsync(controller, () => outcome.Calls > 0);

        Assert.False(outcome.Success);
        // The wording comes from the system and varies, so the test asks just for some text.
        Assert.NotEqual(string.Empty, outcome.Text);
    }

    [Theory]
    [InlineData(true, true, ZDNetHttpController.InternetAvailableState.Available)]
    [InlineData(false, false, ZDNetHttpController.InternetAvailableState.OSTurnOff)]
    public void Internet_availability_follows_the_system_report(bool reachable, bool expected, ZDNetHttpController.InternetAvailableState state)
    {
        using var controller = new ZDNetHttpController(networkReachable: () => reachable);
        ZDNetHttpController.InternetAvailableState? reported = null;

        // The state is reported before the method returns, so it can be compared at once. The
        // later call shows that the callback may be null and does not change the answer.
        bool answer = controller.CheckInternetAvailable(false, s => reported = s);

        Assert.Equal(expected, answer);
        Assert.Equal(state, reported);
        Assert.Equal(expected, controller.CheckInternetAvailable(false, null));
    }

    /// <summary>
    /// Binds the returned callback to one outcome. Calls is added to and not set, so that a second
    /// callback can be noticed.
    /// </summary>
    private static ZDNetHttpController.CallbackHttpResponseText Record(Outcome outcome) => (success, text) =>
    {
        outcome.Calls++;
        outcome.Success = success;
        outcome.Text = text;
        outcome.Thread = Environment.CurrentManagedThreadId;
    };

    /// <summary>Polls the controller as the frame would, until <paramref name="done"/>; the thread of the last poll.</summary>
    private static async Task<int> PollUntilAsync(ZDNetHttpController controller, Func<bool> done)
    {
        DateTime deadline = DateTime.UtcNow + RealTime.Budget;
        while (true)
        {
            // Read anew in every round, because the code after an await may continue on another
            // thread.
            int thread = Environment.CurrentManagedThreadId;
            controller.OnUpdate();
            if (done())
                return thread;
            // Checked after done, so a request that completes in the last poll still passes even
            // if the deadline has gone by.
            Assert.True(DateTime.UtcNow < deadline, "The request did not finish in time.");
            await Task.Delay(10, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>
    /// The compiler fills in the text of the caller's condition, which is passed on explicitly;
    /// otherwise the helper would see just the word done.
    /// </summary>
    private static Task WaitAsync(Func<bool> done, [CallerArgumentExpression(nameof(done))] string what = "") =>
        RealTime.WaitUntilAsync(done, what);
}
