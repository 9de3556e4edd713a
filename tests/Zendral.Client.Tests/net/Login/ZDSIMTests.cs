/*
 * Checks the list of stored login identities: how server answers add to it, how it is saved and
 * reloaded, and how a token is derived from an identity. An identity is keyed by group name and
 * member number together. Tests work on a temporary protected store, and Init is what reads saved
 * identities back into a new object.
 */
using System.Text;
using Zendral.SIM;

namespace Zendral.Client.Tests.Net.Login;

public sealed class ZDSIMTests
{
    [Fact]
    public void Only_an_OK_answer_adds_an_identity_and_a_repeated_pair_replaces_the_old_one_at_the_end()
    {
        using var scope = new ProtectedStoreScope();
        var sim = new ZDSIM(scope.Protected);

        sim.ReveiveSIM(ZDSIMAck.OK, "JP", 11, "c1", "p1");
        // Code 2 is not OK, so member 12 is never added.
        sim.ReveiveSIM(2, "JP", 12, "c2", "p2");
        sim.ReveiveSIM(ZDSIMAck.OK, "NA", 11, "c3", "p3");
        // Same group and member as the first answer, so c4 replaces c1 and moves behind the NA
        // entry, which shares only the member number.
        sim.ReveiveSIM(ZDSIMAck.OK, "JP", 11, "c4", "p4");

        Assert.Equal([("NA", 11L, "c3"), ("JP", 11L, "c4")], sim.GetSIMInfos().Select(i => (i.SN, i.M, i.C)));
    }

    [Fact]
    public void The_identities_survive_a_restart_and_their_credentials_are_locked_at_rest()
    {
        using var scope = new ProtectedStoreScope();
        var sim = new ZDSIM(scope.Protected);
        sim.AddSIMInfo(new ZDSIMInfo { SN = "JP", M = 31, C = "credential-one", P = "credential-two" });

        // A new storage and protector over the same folder ensure that the identities come from
        // disk, not from memory.
        var reloaded = new ZDSIM(new Zendral.Net.Login.ZDProtectedLocalStorage(new Zendral.EngineUtility.ZDULocalStorage(scope.Folder),
            Zendral.Net.Login.ZDCredentialProtector.ForFolder(scope.Folder)));
        reloaded.Init();

        ZDSIMInfo info = Assert.Single(reloaded.GetSIMInfos());
        Assert.Equal(("JP", 31L, "credential-one", "credential-two"), (info.SN, info.M, info.C, info.P));
        string onDisk = scope.StoreFilesText();
        Assert.DoesNotContain("credential-one", onDisk, StringComparison.Ordinal);
        // Even the JSON property name is unreadable, so the whole text is locked and not just the
        // credentials.
        Assert.DoesNotContain("Datas", onDisk, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers text that is not JSON, a word where the member number belongs, and an array where an
    /// object is expected.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Datas\":[{\"SN\":\"JP\",\"M\":\"eleven\"}]}")]
    [InlineData("[]")]
    public void Stored_text_that_does_not_parse_loads_as_an_empty_list(string stored)
    {
        using var scope = new ProtectedStoreScope();
        // Written through the protected store so that unlocking succeeds and only the parsing
        // fails.
        scope.Protected.SetString(ZDSIM.SIMInfosKey, stored, bDirectSave: false);
        var sim = new ZDSIM(scope.Protected);

        sim.Init();

        Assert.Empty(sim.GetSIMInfos());
    }

    [Fact]
    public void The_access_token_is_base64_of_the_member_id_and_the_digest_of_the_credentials()
    {
        // For member 31 the digest is SHA-256 over "31|c|p" in base64. It follows "ZD.31.", and
        // the whole is encoded in base64 again.
        string token = ZDSIM.GetAT(31, "c", "p");

        string inner = Encoding.UTF8.GetString(Convert.FromBase64String(token));
        string digest = Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes("31|c|p")));
        Assert.Equal("ZD.31." + digest, inner);
    }

    [Fact]
    public void The_last_identity_lookup_answers_the_member_and_token_or_two_empty_strings()
    {
        using var scope = new ProtectedStoreScope();
        var sim = new ZDSIM(scope.Protected);
        sim.AddSIMInfo(new ZDSIMInfo { SN = "JP", M = 31, C = "c", P = "p" });

        Assert.True(sim.GetLMAT("JP", 31, out string m, out string at));
        Assert.Equal(("31", ZDSIM.GetAT(31, "c", "p")), (m, at));
        // The group differs, so the lookup fails and must overwrite both outputs left from the
        // successful call.
        Assert.False(sim.GetLMAT("NA", 31, out m, out at));
        Assert.Equal((string.Empty, string.Empty), (m, at));
    }

    [Fact]
    public void Removing_and_selecting_identities()
    {
        using var scope = new ProtectedStoreScope();
        var sim = new ZDSIM(scope.Protected);
        sim.AddSIMInfo(new ZDSIMInfo { SN = "JP", M = 1 });
        sim.AddSIMInfo(new ZDSIMInfo { SN = "JP", M = 2 });
        sim.LM(sim.GetSIMInfo("JP", 2));

        sim.RemoveSIMInfo("JP", 1);
        Assert.Equal([2L], sim.GetSIMInfos().Select(i => i.M));
        // Removing member 1 leaves the selected member 2 in place.
        Assert.Equal(2, sim.Info.M);
        sim.LM(null);
        sim.RemoveAllSIMInfos();

        Assert.Empty(sim.GetSIMInfos());
        // With the selection cleared, Info is still an object, holding an empty group and member 0
        // rather than null.
        Assert.Equal((string.Empty, 0L), (sim.Info.SN, sim.Info.M));
    }
}
