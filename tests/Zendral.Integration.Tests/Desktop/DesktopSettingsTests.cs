/*
 * Checks how DesktopSettingsLoader merges defaults, a JSON file and command-line arguments, and
 * what it reports when a value is bad. Load returns settings in every tested case and adds one
 * text per problem to the caller's list, so the tests look at both the result and that list. Files
 * are written to a temporary folder belonging to the test instance, and the path passed as the
 * last argument points at a file that does not exist, which keeps settings on the developer's
 * machine out of the result. The last test checks that ApplyTo copies the values to the entry
 * component.
 */
using Zendral.Desktop;

namespace Zendral.Integration.Tests.Desktop;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so no case sees a file written by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-settings").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The file name is fixed, so a second call in the same test replaces the first file.
    /// </summary>
    private string WriteFile(string json)
    {
        var path = Path.Combine(_folder, "settings.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Without_a_file_or_arguments_everything_runs_locally()
    {
        var problems = new List<string>();
        // An absent file at the default path is no problem, whereas a file named with --settings
        // that is missing is reported, as the first case of BadInputs shows.
        var settings = DesktopSettingsLoader.Load([], problems, Path.Combine(_folder, "absent.json"));
        Assert.Empty(problems);
        // Compared with a fresh instance, so the check relies on the settings being equal by
        // value, and it covers new settings as they are added.
        Assert.Equal(new DesktopSettings(), settings);
        Assert.Equal("127.0.0.1", settings.LoginHost);
        Assert.True(settings.StartLocalServers);
    }

    [Fact]
    public void The_command_line_overrides_the_file_and_both_override_the_defaults()
    {
        // The comma before the closing brace is deliberate input: the loader has to accept it, as
        // the test expects no problems.
        var path = WriteFile("""
            { "LoginHost": "play.example", "LoginPort": 9000, "Edition": "Android_GooglePlay_Marlowe_B",
              "ContentUrl": "https://play.example/bundles/", "DownloadUrl": "https://play.example/files/", }
            """);
        var problems = new List<string>();
        // Both ways of writing an option are mixed here, --Name=value and --Name value. The port
        // is 9000 in the file and 9100 as an argument, and 9100 must win, while LoginHost appears
        // only in the file and must survive. The account list has a space after its comma.
        var settings = DesktopSettingsLoader.Load(["--settings", path, "--LoginPort=9100", "--StartLocalServers", "false", "--DeveloperAccounts", "7, 12"], problems);
        Assert.Empty(problems);
        Assert.Equal([7L, 12L], settings.DeveloperAccounts);
        Assert.Equal("play.example", settings.LoginHost);
        Assert.Equal(9100, settings.LoginPort);
        Assert.Equal(ZDAndroidClientType.Android_GooglePlay_Marlowe_B, settings.Edition);
        Assert.Equal(("https://play.example/bundles/", "https://play.example/files/"), (settings.ContentUrl, settings.DownloadUrl));
        Assert.False(settings.StartLocalServers);
    }

    /// <summary>
    /// Each case has a label, the arguments and a piece of the expected message. An argument
    /// starting with {FILE: stands for a file: the text after those 6 characters is written out and
    /// the argument becomes its path. The marker has no closing brace of its own, so any brace at
    /// the end belongs to the JSON.
    /// </summary>
    public static TheoryData<string, string[], string> BadInputs => new()
    {
        { "missing named file", new[] { "--settings", "/nonexistent/zendral.json" }, "'/nonexistent/zendral.json' does not exist; using the defaults" },
        { "malformed file", new[] { "--settings", "{FILE:{ \"LoginPort\": 12, oops" }, "cannot be read" },
        { "not an object", new[] { "--settings", "{FILE:[1, 2]" }, "must hold a JSON object" },
        { "bad field type", new[] { "--settings", "{FILE:{ \"LoginPort\": \"many\" }" }, "field \"LoginPort\": LoginPort must be a whole number; using the default 0" },
        { "bad enum", new[] { "--Edition", "Phone" }, "argument --Edition: Edition must be one of Android_GooglePlay_Fishing" },
        { "bad account id", new[] { "--DeveloperAccounts", "7,x" }, "DeveloperAccounts must be account ids (whole numbers above 0) separated by commas; using the default (none)" },
        { "unknown setting", new[] { "--Colour=red" }, "Unknown setting in argument --Colour" },
        { "not an option", new[] { "stray" }, "Argument 'stray' is not of the form --Name value" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_settings_are_reported_by_file_and_field_and_keep_the_defaults(string name, string[] args, string expected)
    {
        // The name only labels the case in the test results; this line gives the parameter a use.
        Assert.NotNull(name);
        var resolved = args.Select(a => a.StartsWith("{FILE:", StringComparison.Ordinal) ? WriteFile(a[6..]) : a).ToArray();
        var problems = new List<string>();
        var settings = DesktopSettingsLoader.Load(resolved, problems, Path.Combine(_folder, "absent.json"));
        // Exactly one problem is allowed, so a bad value must not set off further messages.
        var problem = Assert.Single(problems);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        // The bad value must leave no trace: after "LoginPort": "many" the port is still the
        // default 0.
        Assert.Equal(new DesktopSettings(), settings);
    }

    /// <summary>
    /// Turning the local servers off is what makes the two addresses required; the case that leaves
    /// them on gives both empty and expects no problem.
    /// </summary>
    private const string Remote = "--StartLocalServers=false";
    private const string GoodContent = "--ContentUrl=https://content.example/bundles/";
    private const string GoodDownload = "--DownloadUrl=https://content.example/files/";

    /// <summary>A remote setup and what is said about its download addresses, one expected text per problem.</summary>
    public static TheoryData<string, string[], string[]> RemoteSetups => new()
    {
        { "both named", new[] { Remote, GoodContent, GoodDownload }, Array.Empty<string>() },
        { "local servers fill them in", new[] { "--ContentUrl=", "--DownloadUrl=" }, Array.Empty<string>() },
        { "no content address", new[] { Remote, GoodDownload },
            new[] { "StartLocalServers is false, so ContentUrl must name where the online bundles are, as an http:// or https:// address ending in \"/\"; it is not set, and the game stops after the login with \"Failed to synchronize data.\"" } },
        { "no download address", new[] { Remote, GoodContent },
            new[] { "StartLocalServers is false, so DownloadUrl must name where the pictures of banners and events are downloaded from" } },
        { "neither", new[] { Remote }, new[] { "so ContentUrl must name", "so DownloadUrl must name" } },
        { "content address without its closing slash", new[] { Remote, "--ContentUrl=https://content.example/bundles", GoodDownload },
            new[] { "Bad value \"https://content.example/bundles\" in argument --ContentUrl: with StartLocalServers false, ContentUrl must name" } },
        { "download address that is a folder", new[] { Remote, GoodContent, "--DownloadUrl=/srv/files/" },
            new[] { "Bad value \"/srv/files/\" in argument --DownloadUrl" } },
        { "content address of another scheme, from the file", new[] { "--settings", "{FILE:{ \"StartLocalServers\": false, \"ContentUrl\": \"ftp://content.example/\" }", GoodDownload },
            new[] { "field \"ContentUrl\": with StartLocalServers false, ContentUrl must name" } },
    };

    [Theory]
    [MemberData(nameof(RemoteSetups))]
    public void A_remote_setup_is_told_at_start_which_download_address_it_lacks(string name, string[] args, string[] expected)
    {
        Assert.NotNull(name);
        var resolved = args.Select(a => a.StartsWith("{FILE:", StringComparison.Ordinal) ? WriteFile(a[6..]) : a).ToArray();
        var problems = new List<string>();
        DesktopSettingsLoader.Load(resolved, problems, Path.Combine(_folder, "absent.json"));
        // The count is compared first, so an unexpected extra problem fails and the loop below
        // cannot run past the list. Order matters too: with both addresses missing, the content
        // address is reported before the download address.
        Assert.Equal(expected.Length, problems.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Contains(expected[i], problems[i], StringComparison.Ordinal);
    }

    [Fact]
    public void Settings_reach_the_entry_component()
    {
        var settings = new DesktopSettings { LoginHost = "a", LoginHostSecondGroup = "b", LoginPort = 7, ClientVersion = 106010 };
        var holder = new Zendral.Engine.Hosting.HeadlessHost().Runtime.Scene.CreateObject("holder");
        // The holder is switched off before the component is added and the host is never stepped,
        // so the test looks only at the values ApplyTo sets and does not run the game.
        holder.SetActive(false);
        var main = holder.AddComponent<ZDMBMain>();
        settings.ApplyTo(main);
        // The four inputs all differ, so two values swapped in ApplyTo would show up here.
        Assert.Equal(("a", "b", 7, 106010), (main.I, main.INA, main.P, main.ClientVersion));
    }
}
