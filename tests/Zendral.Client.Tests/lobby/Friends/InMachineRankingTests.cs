/*
 * Checks the panel that ranks friends by their best score on one machine. `friendsWith` fills a
 * real friends system through answered requests, `panel` builds the panel's objects by hand, and
 * `shown` turns the rows into short strings to compare. The panel fills its rows in `OnInit` and
 * again whenever the global refresh event is raised, until it is destroyed.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Friends;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Friends;

/// <summary>The friends ranking of one machine's best round score, shown before the machine opens, filled from the friends system.</summary>
public sealed class InMachineRankingTests : IDisposable
{
    private const ushort GameID = 1;

    private readonly FriendsWorld _w = new();
    private readonly ui.UiHost _ui = new();

    public void Dispose()
    {
        _ui.Host.Dispose();
        _w.Dispose();
    }

    /// <summary>A friends system whose friends (Facebook id 10 + i, player id 100 + i) have the given best scores on the machine.</summary>
    private ZDUFriendsSystem friendsWith(params uint[] bestScores)
    {
        var system = _w.NewSystem();
        Assert.True(system.InitFromFacebookFriends(bestScores.Select((_, i) => (ulong)(10 + i)).ToDictionary(id => id, id => "F" + id)));
        // Runs until nothing is queued and no ask is open. The asked id leads back to the score,
        // since the asking order differs from the list order: id 12 gives index 2, player id 102
        // and the third score. The score array needs `GameID + 1` entries because it is indexed by
        // game id.
        while (system.QueuedFriendCount > 0 || system.AskingFriendFBID != 0)
        {
            _w.Advance(100, system);
            var i = (int)(system.AskingFriendFBID - 10);
            var perMachine = new uint[GameID + 1];
            perMachine[GameID] = bestScores[i];
            FriendsWorld.Answer(system.AskingFriendFBID, 100 + i, 0, 0, perMachine);
        }
        return system;
    }

    private ZDUIRoundScoreInGameSocialRanking panel()
    {
        var root = _ui.Add("Ranking");
        var ranking = root.AddComponent<ZDUIRoundScoreInGameSocialRanking>();
        // The panel gets exactly `RowCount` row objects, so `shown` returns that many strings,
        // with empty ones for unused rows.
        ranking.Rows = [.. Enumerable.Range(0, ZDUIRoundScoreInGameSocialRanking.RowCount).Select(i => row(root, i))];
        ranking.EmptyHint = root.Scene.CreateObject("Empty", root.Transform);
        return ranking;
    }

    private static SceneObject row(SceneObject parent, int index)
    {
        var row = parent.Scene.CreateObject($"Row{index}", parent.Transform);
        // The child names matter, as the helpers below find the parts by name. The highlight
        // starts switched off, so a "*" in a test can only come from the panel turning it on.
        foreach (var part in new[] { "Rank", "Name", "Score" }) parent.Scene.CreateObject(part, row.Transform).AddComponent<Label>();
        parent.Scene.CreateObject("SelfFeature", row.Transform).SetActive(false);
        return row;
    }

    /// <summary>
    /// An active row reads as rank, name and score, with "*" when the own-player highlight is on,
    /// such as "3 Me 600*". An inactive row is an empty string.
    /// </summary>
    private static string[] shown(ZDUIRoundScoreInGameSocialRanking ranking) =>
    [
        .. ranking.Rows.Select(r => r!.ActiveSelf
            ? $"{label(r, "Rank")} {label(r, "Name")} {label(r, "Score")}{(r.Transform.FindChild("SelfFeature")!.SceneObject.ActiveSelf ? "*" : "")}"
            : ""),
    ];

    private static string label(SceneObject row, string part) =>
        row.Transform.FindChild(part)!.SceneObject is { ActiveSelf: true } holder ? holder.GetComponent<Label>()!.Text : "";

    [Fact]
    public void The_rows_show_the_friends_by_their_best_score_with_the_player_among_them_highlighted()
    {
        var friends = friendsWith(900, 700, 500);
        // The own score is set in two places: the event updates the ranking inside the friends
        // system, and the setter updates the player object handed to the panel. Both must hold 600
        // for place and shown score to agree.
        ZDPlayerEvent.Instance.NotifyRequest_UpdateRoundScoreBest(FriendsWorld.MyUID, GameID, 600);
        _w.Me.StateInGame.SetRoundScoreBest(GameID, 600);
        var ranking = panel();

        ranking.OnInit(friends, GameID, _w.Me);

        Assert.Equal(["1 F10 900", "2 F11 700", "3 Me 600*", "4 F12 500", "", ""], shown(ranking));
        Assert.Equal(4, ranking.ShownRowCount);
        Assert.False(ranking.EmptyHint!.ActiveSelf);
    }

    [Fact]
    public void Without_a_friends_system_every_row_is_empty_and_the_hint_shows()
    {
        var ranking = panel();
        ranking.OnInit(null, GameID, _w.Me);
        Assert.All(shown(ranking), row => Assert.Equal("", row));
        Assert.True(ranking.EmptyHint!.ActiveSelf);
    }

    [Fact]
    public void A_ranking_refresh_refills_the_rows_until_the_panel_is_destroyed()
    {
        var friends = friendsWith(900);
        var ranking = panel();
        ranking.OnInit(friends, GameID, _w.Me);
        // A player without a score on the machine still gets a row, with 0.
        Assert.Equal(["1 F10 900", "2 Me 0*"], shown(ranking)[..2]);

        ZDPlayerEvent.Instance.NotifyRequest_UpdateRoundScoreBest(FriendsWorld.MyUID, GameID, 950);
        _w.Me.StateInGame.SetRoundScoreBest(GameID, 950);
        ZDSocialEvent.Instance.NotifyRequest_RefreshRankingGameRoundScoreBest();
        Assert.Equal(["1 Me 950*", "2 F10 900"], shown(ranking)[..2]);

        // There is no assert after this: the test passes if the refresh event raised after the
        // destruction does not throw.
        ranking.SceneObject.Destroy();
        _ui.Step(1);
        ZDSocialEvent.Instance.NotifyRequest_RefreshRankingGameRoundScoreBest();
    }
}
