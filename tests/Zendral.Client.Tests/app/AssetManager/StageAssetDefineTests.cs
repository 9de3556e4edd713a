/*
 * Feeds JSON text to the readers of the stage, asset version and game version defines, and checks
 * which documents they accept and what they answer afterwards. The tests build their own readers
 * and share no state beyond the text helpers. A refused document makes Load return false instead
 * of throwing, and the queries afterwards give an empty list or 0. The stage and game version
 * readers insist on the right Company and System, while the asset version reader takes others.
 */
using Zendral.AssetManager;
using Zendral.AssetManager.SAD;

namespace Zendral.Client.Tests.App.AssetManager;

public class StageAssetDefineTests
{
    /// <summary>
    /// The defaults make a valid define, so a case can spoil one part and leave the rest right. The
    /// stages argument goes in as raw JSON, which is why "null" and "[]" work as values.
    /// </summary>
    private static string Define(string company = "zendral", string system = "StageAsset", string stages = """
        [ { "StageName": "Login", "AssetBundles": [ { "Name": "login.bytes" }, { "Name": "debug.bytes", "LocalOnly": true } ] },
          { "StageName": "Hallway", "AssetBundles": [ { "Name": "hallway.bytes" } ] } ]
        """) => $$"""{ "Company": "{{company}}", "System": "{{system}}", "Comment": "", "Stage": {{stages}} }""";

    /// <summary>
    /// The first string is just the message shown when a case fails; the second is the text to
    /// load.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "wrong company", Define(company: "other") },
        { "wrong system", Define(system: "Stage") },
        { "empty stage list", Define(stages: "[]") },
        { "no stage list", Define(stages: "null") },
        { "null stage", Define(stages: "[ null ]") },
        { "stage without a name", Define(stages: """[ { "AssetBundles": [] } ]""") },
        { "stage without bundles", Define(stages: """[ { "StageName": "Login" } ]""") },
        { "duplicate stage name", Define(stages: """[ { "StageName": "Login", "AssetBundles": [] }, { "StageName": "Login", "AssetBundles": [] } ]""") },
        { "not JSON", "{ Company: " },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_define_that_is_wrong_fails_and_lists_nothing(string why, string text)
    {
        var reader = new ZDSADReader();

        Assert.False(reader.Load(text, AssetMode.LoadAssetBundle), why);
        // After a refused load the query must still answer with an empty list, not null or an
        // exception.
        Assert.Empty(reader.GetStageAssetBundles("Login"));
    }

    [Theory]
    [InlineData(AssetMode.Local, new[] { "login.bytes", "debug.bytes" })]
    [InlineData(AssetMode.LoadAssetBundle, new[] { "login.bytes" })]
    public void Local_only_bundles_are_listed_only_in_local_mode(AssetMode mode, string[] expected)
    {
        var reader = new ZDSADReader();
        Assert.True(reader.Load(Define(), mode));
        Assert.Equal(expected, reader.GetStageAssetBundles("Login"));
        // An unknown stage name gives an empty list even after a successful load.
        Assert.Empty(reader.GetStageAssetBundles("GameNinja"));
    }
}

public class VersionDefineTests
{
    [Fact]
    public void The_asset_version_define_keeps_the_highest_android_version_per_bundle()
    {
        var reader = new ZDAVDReader();
        Assert.True(reader.Load("""
            { "Company": "other", "System": "x", "AndroidVersions": [ { "Name": "hallway.bytes", "Version": 3 }, { "Name": "hallway.bytes", "Version": 7 },
              { "Name": "login.bytes", "Version": 2 } ], "IOSVersions": [ { "Name": "vip.bytes", "Version": 9 } ] }
            """));
        // hallway.bytes is listed with 3 and then 7, and the higher one is kept. vip.bytes appears
        // only among the iOS versions, so it answers 0 like an unknown bundle.
        Assert.Equal(7, reader.GetAssetBundleVersion("hallway.bytes"));
        Assert.Equal(0, reader.GetAssetBundleVersion("vip.bytes"));
        Assert.False(reader.Load("{"));
    }

    [Theory]
    [InlineData("zendral", "GameVersion", 106005, 106005, true)]
    [InlineData("zendral", "Version", 106005, 106005, false)]
    [InlineData("other", "GameVersion", 106005, 106005, false)]
    [InlineData("zendral", "GameVersion", 0, 106005, false)]
    [InlineData("zendral", "GameVersion", 106005, 0, false)]
    public void The_game_version_define_needs_its_kind_and_both_versions(string company, string system, int android, int ios, bool accepted)
    {
        var reader = new ZDGVDReader();
        Assert.Equal(accepted, reader.Load($$"""{ "Company": "{{company}}", "System": "{{system}}", "AndroidClientVer": {{android}}, "IOSClientVer": {{ios}} }"""));
        // A refused define leaves the client version at 0.
        Assert.Equal(accepted ? android : 0, reader.GetClientVersion());
    }
}
