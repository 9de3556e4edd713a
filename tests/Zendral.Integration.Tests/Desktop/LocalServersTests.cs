/*
 * Starts the local servers on ports the system picks and talks to them over HTTP as a client
 * would, then checks that an incomplete rules file stops the start. xUnit builds a new instance
 * for each test, so each test has its own temporary folder. Dispose deletes that folder after the
 * test body has ended and its servers are disposed.
 */
using Zendral.Desktop;

namespace Zendral.Integration.Tests.Desktop;

public sealed class LocalServersTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-servers").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_local_servers_start_on_free_ports_and_the_settings_point_the_client_at_them()
    {
        using var servers = LocalServers.Start(loginPort: 0, _folder);
        var settings = servers.PointAt(new DesktopSettings { LoginHost = "remote.example" });

        // The input named a remote host, so this shows that PointAt overwrites a value already
        // set.
        Assert.Equal("127.0.0.1", settings.LoginHost);
        Assert.Equal(servers.LoginPort, settings.LoginPort);
        Assert.NotEqual(0, settings.LoginPort);

        using var http = new HttpClient();
        var url = string.Format(System.Globalization.CultureInfo.InvariantCulture, settings.LoginUrlFormat, settings.LoginHost, settings.LoginPort);
        using var form = new FormUrlEncodedContent([KeyValuePair.Create("d", "{}")]);
        var reply = await http.PostAsync(new Uri(url), form, TestContext.Current.CancellationToken);
        var text = await reply.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        Assert.StartsWith("d=", text, StringComparison.Ordinal);

        // The path is appended directly, so ContentUrl has to end with a slash.
        var manifest = await http.GetAsync(new Uri(settings.ContentUrl + "Android/106005/Android.bytes"), TestContext.Current.CancellationToken);
        Assert.True(manifest.IsSuccessStatusCode, $"The content server did not serve the manifest: {manifest.StatusCode}");
    }

    [Fact]
    public void A_broken_rules_file_stops_the_start_naming_its_field()
    {
        string rules = Path.Combine(_folder, "rules.json");
        // The section exists but lacks one field, so the message must give the dotted path to it.
        File.WriteAllText(rules, "{ \"prizes\": { \"promoCodes\": {} } }");

        var refused = Assert.Throws<LocalServersUnavailableException>(() => LocalServers.Start(loginPort: 0, _folder, rulesFile: rules));

        Assert.Contains("\"prizes.connectionRewards\" is missing", refused.Message, StringComparison.Ordinal);
    }
}
