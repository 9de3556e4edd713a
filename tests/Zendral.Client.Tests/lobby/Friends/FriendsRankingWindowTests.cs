/*
 * Opens the friends ranking window from its content pack file in a headless UI and checks what it
 * shows and what its buttons do. A test first builds a friends system with `Friends`, hands it to
 * `Open`, and then reads the result through `Podium` and `Rows`. The own player and the friends
 * share one ranking: the first three places go to the podium and the rest to the list. Taps are
 * checked through the calls recorded by the fake network.
 */
using Zendral.Client.Tests.Lobby.Hallway;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Friends;
using Zendral.GameAssist;
using Zendral.Utility;
using Zendral.Utility.NumberFormat.Suffix;

namespace Zendral.Client.Tests.Lobby.Friends;

/// <summary>The friends ranking window of the content pack, headless: its podium, its list and its taps.</summary>
public sealed class FriendsRankingWindowTests : IDisposable
{
    private readonly ui.UiHost _ui = new();
    private readonly LocalStorageScope _storage;
    private readonly (Zendral.Net.NetGameSpace.ZDNetGameInterface Net, RecordingNetGame Record) _net = RecordingNetGame.Create();
    private readonly DataExchanger.ZDGameDataExchanger _hub = FriendsWorld.HubWith(FriendsWorld.MyUID);
    private int _tick = 1000;

    public FriendsRankingWindowTests()
    {
        RunningScene.Started(_ui.Scene);
        _storage = new LocalStorageScope();
        // The timer reads `_tick` through this delegate, so raising the field moves the clock, and
        // `UpdateTimerNowForRotate` then takes the new value over for the frame.
        ZDUtilityTimer.TickSource = () => _tick;
        ZDUtilityTimer.UpdateTimerNowForRotate();
        ZDGameAssist.Instance.ImportGameMachineProfile(Foundation.GameAssist.ProfileJson.Indexed([LobbyWorld.Machine(1, 1)]));
        _hub.GetMe()!.StateStatus!.Name = "Me";
        ZDUtilityNumberFormat.Suffix = new ZDEnglishNumberFormatSuffix();
    }

    public void Dispose()
    {
        _storage.Dispose();
        _ui.Host.Dispose();
    }

    /// <summary>A friends system whose friends (Facebook id i + 1) answered with player id 100 + i and the given best sums.</summary>
    private ZDUFriendsSystem Friends(params uint[] bestSums)
    {
        var friends = new ZDUFriendsSystem(_hub, _net.Net);
        friends.InitFromFacebookFriends(bestSums.Select((_, i) => (ulong)(i + 1)).ToDictionary(id => id, id => "Friend" + id));
        for (int i = 0; i < bestSums.Length; i++)
        {
            // Each turn is one frame of 100 ms in which the system asks for a friend and gets its
            // answer. The friends are not asked in list order, so id and score follow from the
            // asked id and not from `i`: with scores 900 and 100, asked id 2 is answered with
            // player id 101 and score 100.
            _tick += 100;
            ZDUtilityTimer.UpdateTimerNowForRotate();
            friends.Loop();
            ulong asked = friends.AskingFriendFBID;
            FriendsWorld.Answer(asked, 100 + (long)asked - 1, bestSums[asked - 1]);
        }
        return friends;
    }

    private ZDSocialRankingFriendsController Open(ZDUFriendsSystem? friends)
    {
        var assets = ContentPackAssets.With(_ui.Scene, "social_ranking.bytes");
        SceneObject window = ZDUUtility.CreateAndInstantiateToParent(assets, "social_ranking.bytes", "Container-SocialRanking", _ui.RootObject.Transform)!;
        var controller = window.GetComponent<ZDSocialRankingController>()!;
        // `OnInit` must come before the frames are stepped, so that the window is laid out with
        // the ranking already filled in. A null or uninitialised friends system is a valid
        // argument here.
        controller.OnInit(_hub, friends);
        var ranking = controller._FriendsController!;
        _ui.Step(2);
        return ranking;
    }

    /// <summary>
    /// Gives the three names from first to third place, with "-" for a place whose name label is
    /// switched off.
    /// </summary>
    private static string[] Podium(ZDSocialRankingFriendsController ranking) =>
        [.. new[] { ranking.No1LabelName, ranking.No2LabelName, ranking.No3LabelName }.Select(l => l!.SceneObject.ActiveSelf ? l.Text : "-")];

    private static List<ZDSocialRankingFriendsListSingleController> Rows(ZDSocialRankingFriendsController ranking)
    {
        var rows = new List<ZDSocialRankingFriendsListSingleController>();
        ranking._AfterNo3FriendsRankList!.DoSomethingForAllItems(item =>
        {
            // An item counts as a row when its name label is wired and it sits below a height of
            // 1000; items at or above that height are left out.
            if (item.GetComponent<ZDSocialRankingFriendsListSingleController>() is { LabelName: not null } row && item.Transform.LocalPosition.Y < 1000) rows.Add(row);
        });
        return rows;
    }

    [Fact]
    public void With_two_ranked_friends_the_podium_holds_all_three_in_ranking_order_and_the_list_is_empty()
    {
        // The own 500 falls between the friends' 900 and 100, so the player must take second place
        // with the own id on its picture.
        _hub.GetMe()!.StateStatus!.RoundScoreBestSum = 500;
        ZDSocialRankingFriendsController ranking = Open(Friends(900, 100));

        Assert.Equal(["Friend1", "Me", "Friend2"], Podium(ranking));
        Assert.Equal(["1", "2", "3"], new[] { ranking.No1LabelRank, ranking.No2LabelRank, ranking.No3LabelRank }.Select(l => l!.Text));
        Assert.Equal("500", ranking.No2LabelScore!.Text);
        Assert.Equal(FriendsWorld.MyUID, ranking.No2ProfilePicture!.UID);
        Assert.Equal(100, ranking.No1ProfilePicture!.UID);
        Assert.Equal(0, ranking._AfterNo3FriendsRankList!.DynamicItemNum);
    }

    [Fact]
    public void Places_after_the_third_are_list_rows_whose_taps_ask_for_the_players_profile()
    {
        // Five friends and the player make six places, so three remain for the list. The player
        // has no score set here and comes last.
        ZDSocialRankingFriendsController ranking = Open(Friends(900, 800, 700, 600, 500));

        Assert.Equal(3, ranking._AfterNo3FriendsRankList!.DynamicItemNum);
        // Sorting by height, topmost first, gives the order a player sees, whatever order the list
        // hands its items out in.
        var rows = Rows(ranking).OrderByDescending(r => r.Transform.LocalPosition.Y).ToList();
        Assert.Equal(["Friend4", "Friend5", "Me"], rows.Select(r => r.LabelName!.Text));
        Assert.Equal(["4", "5", "6"], rows.Select(r => r.LabelRank!.Text));

        // The taps are recorded in click order: place four is friend 4 with player id 103, the
        // podium's first is id 100, and the last row is the player.
        rows[0].SceneObject.GetComponent<Button>()!.OnClick();
        ranking.No1Object!.GetComponent<Button>()!.OnClick();
        rows[2].SceneObject.GetComponent<Button>()!.OnClick();

        Assert.Equal(["AskPlayer(103)", "AskPlayer(100)", $"AskPlayer({FriendsWorld.MyUID})"], _net.Record.Calls.Where(c => c.StartsWith("AskPlayer", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_an_initialised_friends_system_the_podium_is_hidden_and_the_list_empty()
    {
        // `InitFromFacebookFriends` was not called on this system, so there is no ranking to show,
        // and a tap on the empty first place must not ask for a profile.
        ZDSocialRankingFriendsController ranking = Open(new ZDUFriendsSystem(_hub, _net.Net));

        Assert.Equal(["-", "-", "-"], Podium(ranking));
        Assert.False(ranking.No1ProfilePicture!.SceneObject.ActiveSelf);
        Assert.Equal(0, ranking._AfterNo3FriendsRankList!.DynamicItemNum);
        ranking.No1Object!.GetComponent<Button>()!.OnClick();
        Assert.DoesNotContain(_net.Record.Calls, c => c.StartsWith("AskPlayer", StringComparison.Ordinal));
    }

    [Fact]
    public void The_window_follows_the_ranking_while_it_is_open()
    {
        ZDUFriendsSystem friends = Friends(900);
        ZDSocialRankingFriendsController ranking = Open(friends);
        Assert.Equal(["Friend1", "Me", "-"], Podium(ranking));

        // The own score rises from below 900 to 1000, and the podium is read again without a frame
        // step, so the window has to react within the event call itself.
        Event.ZDPlayerEvent.Instance.NotifyRequest_UpdateRoundScoreBestSum(FriendsWorld.MyUID, 1000);

        Assert.Equal(["Me", "Friend1", "-"], Podium(ranking));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void The_invitation_under_the_list_shows_only_while_the_rows_leave_room_for_it(int friends, bool shown)
    {
        // The list holds the friends plus the player less the three on the podium: 2 friends leave
        // no rows, 5 leave three and the hint still fits, 6 leave four and it is hidden.
        ZDSocialRankingFriendsController ranking = Open(Friends([.. Enumerable.Range(1, friends).Select(i => (uint)(i * 100))]));

        Assert.Equal(shown, ranking._FewFriendsHint!.ActiveSelf);
    }

    [Fact]
    public void The_window_draws_from_its_one_atlas_and_its_close_button_removes_it()
    {
        ZDSocialRankingFriendsController ranking = Open(Friends(900, 800, 700, 600));

        // The sprites come from the last frame drawn by `Open`. One distinct texture among them
        // means that the whole window is drawn from a single atlas, and the count guards against a
        // nearly empty frame passing.
        var sprites = _ui.Host.LastFrame.Commands.ToArray().Where(c => c.Kind == Engine.Rendering.DrawKind.Sprite).ToArray();
        Assert.True(sprites.Length > 20, $"{sprites.Length} sprites drawn");
        Assert.Single(sprites.Select(s => s.Texture).Distinct());
        Assert.All(sprites, s => Assert.False(s.Texture.IsNone));

        ranking.Window!._ButtonClose!.OnClick();
        // The window is looked at one step after the click, when its removal has taken effect.
        _ui.Step();
        Assert.True(ranking.Window.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Below the threshold the score is written in full with separators. Above it the digits are
    /// cut, not rounded: 12,345,678 gives 12.345M, where rounding would give 12.346M.
    /// </summary>
    [Theory]
    [InlineData(9_999_999u, 10_000_000u, "9,999,999")]
    [InlineData(12_345_678u, 1_000_000u, "12.345M")]
    [InlineData(12_345_678u, 10_000_000u, "12.345M")]
    [InlineData(999_999u, 1_000_000u, "999,999")]
    public void Scores_from_the_threshold_on_are_shortened_with_a_magnitude_suffix(uint score, uint threshold, string shown) =>
        Assert.Equal(shown, ZDSocialRankingPlace.ScoreText(score, threshold));
}
