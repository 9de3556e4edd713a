using Zendral.AssetManager;
using Zendral.AssetManager.SAD;

namespace Zendral.Client.Tests.App.AssetManager;

public class StageAssetDefineTests
{
    private static string Define(string company = "zendral", string system = "StageAsset", string stages = """
        [ { "StageName": "Login", "AssetBundles": [ { "Name": "login.bytes" }, { "Name": "debug.bytes", "LocalOnly": true } ] },
          { "StageName": "Hallway", "AssetBundles": [ { "Name": "hallway.bytes" } ] } ]
        """) => $$"""{ "Company": "{{company}}", "System": "{{system}}", "Comment": "", "Stage": {{stages}} }""";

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
        Assert.Empty(reader.GetStageAssetBundles("GameNinja"));
    }
}
