/*
 * Tests the friends system as a whole: asking the server for friends one by one, ranking them with
 * the own player, and saving them for the next login. A system is initialised from a Facebook
 * friend list, does its timed work in the frames run by `Advance`, and takes in answers through
 * the global network event. Friends already known come back from the save with their dates, and
 * those dates decide who is asked again. Tests about reloading therefore end the first system with
 * `Quit`, or wait for the timed save, before making a second one.
 */
using Zendral.Event;
using Zendral.Friends;

namespace Zendral.Client.Tests.Lobby.Friends;

public sealed class ZDUFriendsSystemTests : IDisposable
{
    private readonly FriendsWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Names follow from the ids, so 11 becomes "F11", and the order of the arguments is the order
    /// of the friend list.
    /// </summary>
    private static Dictionary<ulong, string> Facebook(params ulong[] ids) => ids.ToDictionary(id => id, id => "F" + id);

    /// <summary>A system initialised with the friends, each answered with the given player id and best sum (0: refused).</summary>
    private ZDUFriendsSystem Answered(params (ulong FBID, long UID, uint BestSum)[] friends)
    {
        var system = _w.NewSystem();
        Assert.True(system.InitFromFacebookFriends(Facebook([.. friends.Select(f => f.FBID)])));
        // One frame is run before each answer so that an ask is open; `Single` throws if none is,
        // or if an id was given twice. A player id of 0 sends a refusal instead of an answer.
        while (system.QueuedFriendCount > 0 || system.AskingFriendFBID != 0)
        {
            _w.Advance(100, system);
            var (fbid, uid, best) = friends.Single(f => f.FBID == system.AskingFriendFBID);
            if (uid == 0) FriendsWorld.Refuse(fbid);
            else FriendsWorld.Answer(fbid, uid, best);
        }
        return system;
    }

    [Fact]
    public void Without_an_own_player_or_a_friend_list_the_system_stays_idle_and_answers_nothing()
    {
        // This hub never received an update for the own player, while the second system has a
        // player but gets null as its friend list. Both must refuse and then give the neutral
        // results: rank -1, count 0 and no friend.
        var noPlayer = new ZDUFriendsSystem(new DataExchanger.ZDGameDataExchanger(), _w.Net);
        Assert.False(noPlayer.InitFromFacebookFriends(Facebook(1)));
        var failedFetch = _w.NewSystem();
        Assert.False(failedFetch.InitFromFacebookFriends(null));

        foreach (var idle in (ZDUFriendsSystem[])[noPlayer, failedFetch])
        {
            Assert.False(idle.IsInitialized);
            Assert.Equal(-1, idle.GetRankBySelf_RoundScoreBestSum());
            Assert.Equal(0, idle.GetTotalCount_RoundScoreBestSum());
            Assert.Null(idle.GetFriendByOrder_RoundScoreBestSum(0));
            Assert.Equal(-1, idle.GetRankBySelf_GameRoundScoreBest(1));
            // Five frames are run to show that `Loop` on an idle system sends no request either.
            _w.Advance(500, idle);
        }
        Assert.Empty(_w.AskedFriends());
    }

    [Fact]
    public void A_first_login_dates_new_friends_a_year_back_and_asks_for_the_last_of_the_list_first_one_at_a_time()
    {
        var system = _w.NewSystem();
        Assert.True(system.InitFromFacebookFriends(Facebook(11, 22, 33)));

        DateTime yearAgo = _w.Now - ZDUFriendsLocalStorage.NewFriendAge;
        // Each new friend is dated one millisecond before the one ahead of it in the list. The
        // last one thus has the oldest date, which fits 33 being asked first.
        Assert.Equal([yearAgo, yearAgo.AddMilliseconds(-1), yearAgo.AddMilliseconds(-2)], system.Friends.Select(f => f.LastUpdateDate));
        Assert.Equal(3, system.QueuedFriendCount);
        Assert.False(system.IsNewestOfAllFriendData());

        _w.Advance(500, system);
        Assert.Equal(["SendAskFriend(33,0)"], _w.AskedFriends());
        // The ask went out in the first of the five frames and set the friend's date to that
        // moment, which is now 400 ms ago. The 0 in the request is the player id, not known yet.
        Assert.Equal(_w.Now.AddMilliseconds(-400), system.GetFriendByFBID(33)!.LastUpdateDate);

        FriendsWorld.Answer(33, 303, 50);
        // An answer sends the next ask at once, without waiting for a frame.
        Assert.Equal(["SendAskFriend(33,0)", "SendAskFriend(22,0)"], _w.AskedFriends());
        FriendsWorld.Answer(22, 202, 70);
        FriendsWorld.Answer(11, 101, 10);
        Assert.True(system.IsNewestOfAllFriendData());
        Assert.Equal(0ul, system.AskingFriendFBID);
    }

    [Fact]
    public void Answers_rank_the_player_among_the_friends_and_the_own_order_gives_no_friend()
    {
        _w.Me.StateStatus!.RoundScoreBestSum = 60;
        var ranks = new List<long>();
        Action<long> onRank = ranks.Add;
        // Attached before the system is created, because initialising already raises the first
        // refresh, which the expected list includes.
        ZDSocialEvent.Instance.Attach_RefreshRankingRoundScoreBestSum(onRank);

        var system = Answered((11, 101, 10), (22, 202, 70), (33, 303, 50));

        // Orders count from 0 and ranks from 1. The scores are 70 (F22), 60 (the player), 50 (303)
        // and 10 (101), so order 1 is the player and gives no friend, and order 4 is past the end.
        Assert.Equal(4, system.GetTotalCount_RoundScoreBestSum());
        Assert.Equal(2, system.GetRankBySelf_RoundScoreBestSum());
        Assert.Equal("F22", system.GetFriendByOrder_RoundScoreBestSum(0)!.Name);
        Assert.Null(system.GetFriendByOrder_RoundScoreBestSum(1));
        Assert.Equal(303, system.GetFriendByOrder_RoundScoreBestSum(2)!.Index);
        Assert.Equal(3, system.GetRankByUID_RoundScoreBestSum(303));
        Assert.Null(system.GetFriendByOrder_RoundScoreBestSum(4));
        Assert.Same(system.GetFriendByFBID(22), system.GetFriendByUID(202));
        // Every refresh of the best-sum ranking tells the own rank: first alone, then after each answer.
        Assert.Equal([1L, 1, 2, 2], ranks);

        // With 90 the player passes F22's 70 and one more refresh is told. The update for id 7,
        // who is not in the ranking, must not add another.
        ZDPlayerEvent.Instance.NotifyRequest_UpdateRoundScoreBestSum(FriendsWorld.MyUID, 90);
        ZDPlayerEvent.Instance.NotifyRequest_UpdateRoundScoreBestSum(7, 1);
        Assert.Equal(1, system.GetRankBySelf_RoundScoreBestSum());
        Assert.Equal([1L, 1, 2, 2, 1], ranks);
        ZDSocialEvent.Instance.Remove_RefreshRankingRoundScoreBestSum(onRank);
    }

    [Fact]
    public void Per_machine_rankings_take_the_friends_scores_as_far_as_the_machine_table_reaches()
    {
        var system = _w.NewSystem();
        system.InitFromFacebookFriends(Facebook(11));
        _w.Advance(100, system);
        // The server's array may be longer than the machine table, which has game ids 1 to 4 here.
        // Entry 499 therefore has no ranking and its lookup gives -1.
        uint[] perMachine = new uint[500];
        perMachine[1] = 80;
        perMachine[499] = 5;
        FriendsWorld.Answer(11, 101, 0, 0, perMachine);
        int refreshed = 0;
        Action onGames = () => refreshed++;
        ZDSocialEvent.Instance.Attach_RefreshRankingGameRoundScoreBest(onGames);

        Assert.Equal(2, system.GetRankBySelf_GameRoundScoreBest(1));
        Assert.Equal("F11", system.GetFriendByOrder_GameRoundScoreBest(1, 0)!.Name);
        Assert.Equal(-1, system.GetRankByUID_GameRoundScoreBest(499, 101));
        // The own 100 beats the friend's 80 on machine 1. The counter ends at 1 because the update
        // for game 499 touches no ranking and raises no refresh.
        ZDPlayerEvent.Instance.NotifyRequest_UpdateRoundScoreBest(FriendsWorld.MyUID, 1, 100);
        ZDPlayerEvent.Instance.NotifyRequest_UpdateRoundScoreBest(FriendsWorld.MyUID, 499, 100);

        Assert.Equal(1, system.GetRankBySelf_GameRoundScoreBest(1));
        Assert.Equal(1, refreshed);
        ZDSocialEvent.Instance.Remove_RefreshRankingGameRoundScoreBest(onGames);
    }

    [Fact]
    public void The_save_is_written_ten_seconds_after_the_first_answer_and_brings_the_friends_back_for_the_same_player()
    {
        var system = _w.NewSystem();
        system.InitFromFacebookFriends(Facebook(11, 22));
        _w.Advance(100, system);
        // The last of the list is asked first, so friend 22 is answered first and starts the
        // save's ten seconds.
        FriendsWorld.Answer(22, 202, 70, 7, [0, 9, 3], pictureType: 4, pictureValue: "https://pictures.example/22");
        _w.Advance(5000, system);
        // The second answer does not push the save back.
        FriendsWorld.Answer(11, 101, 10);
        // This makes 9.9 seconds since the first answer, so nothing is saved yet; the next 200 ms
        // pass the ten-second mark. Had the second answer restarted the wait, the save would still
        // be missing then.
        _w.Advance(4900, system);
        Assert.Equal("", _w.Saved);
        _w.Advance(200, system);
        Assert.NotEqual("", _w.Saved);

        _w.Later(TimeSpan.FromMinutes(5));
        var again = _w.NewSystem();
        // The name comes from the new friend list and the rest from the save. After five minutes
        // the data still counts as fresh, so no friend is due to be asked again.
        Assert.True(again.InitFromFacebookFriends(new Dictionary<ulong, string> { [22] = "Renamed", [11] = "F11" }));

        var friend = again.GetFriendByFBID(22)!;
        Assert.Equal(("Renamed", 202L, (byte)4, "https://pictures.example/22", 70u, 7u), (friend.Name, friend.Index, friend.ProfilePictureType, friend.ProfilePictureValue, friend.RoundScoreBestSum, friend.RoundScoreWeekAccu));
        Assert.Equal([0u, 9, 3], friend.ArrayGameRoundScoreBest);
        Assert.Equal(1, again.GetRankByUID_RoundScoreBestSum(202));
        Assert.True(again.IsNewestOfAllFriendData());
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(11, true)]
    public void A_saved_friend_is_asked_for_again_only_once_its_data_is_older_than_ten_minutes(int minutes, bool asked)
    {
        // `Quit` writes the save at once, so the reloaded system finds friend 11 with its player
        // id and date.
        Answered((11, 101, 10)).Quit();
        // The fresh system is not initialised and just lets ten seconds pass. The data is then
        // about 9:10 or 11:10 minutes old, on either side of the ten-minute limit.
        _w.Advance(10_000, _w.NewSystem());
        _w.Later(TimeSpan.FromMinutes(minutes));
        var again = _w.NewSystem();
        again.InitFromFacebookFriends(Facebook(11));
        _w.Record.Calls.Clear();
        _w.Advance(100, again);

        // The repeated ask carries player id 101 from the save, where a first ask carries 0.
        Assert.Equal(asked ? ["SendAskFriend(11,101)"] : [], _w.AskedFriends());
    }

    [Fact]
    public void Expired_friends_are_queued_again_only_once_the_queue_has_run_empty()
    {
        var system = Answered((11, 101, 10), (22, 202, 20));
        _w.Record.Calls.Clear();
        // Both friends were answered moments ago, so a refresh finds none expired and queues
        // nothing.
        system.RefreshExpiredFriendsData();
        _w.Advance(100, system);
        Assert.Empty(_w.AskedFriends());

        _w.Later(TimeSpan.FromMinutes(11));
        system.RefreshExpiredFriendsData();
        _w.Advance(100, system);
        Assert.Single(_w.AskedFriends());
        // After eleven minutes both friends have expired: one is being asked and the other waits
        // in the queue.
        Assert.Equal(1, system.QueuedFriendCount);
    }

    /// <summary>
    /// Each entry names a kind of save and builds its text. The builders take the world as an
    /// argument because this data is made apart from the test instance that owns the world.
    /// </summary>
    public static TheoryData<string, Func<FriendsWorld, string>> SavesNotToUse => new()
    {
        { "another player's", w =>
            {
                // A real save is produced by playing as id 77 and quitting. The world then goes
                // back to its usual player, so the text is sound in form but belongs to someone
                // else.
                w.BecomePlayer(77);
                var other = w.NewSystem();
                other.InitFromFacebookFriends(new Dictionary<ulong, string> { [11] = "F11" });
                w.Advance(100, other);
                FriendsWorld.Answer(11, 101, 10);
                other.Quit();
                w.BecomePlayer(FriendsWorld.MyUID);
                return w.Saved;
            } },
        { "not Base64", _ => "%%% not base64 %%%" },
        { "not an LZF block", _ => Convert.ToBase64String([0xE0, 0xFF, 0xFF, 0x01]) },
        { "not a record", w => Convert.ToBase64String(new Zendral.Utility.ZDUtilityCompressLZF().Compress([1, 2, 3, 4, 5, 6, 7, 8], 0)) },
        { "another format", w => SaveWith(version: 2) },
    };

    private static string SaveWith(ushort version)
    {
        // Builds a save in the stored layout: version "v", player id "u" and friends "f" keyed by
        // Facebook id, compressed and then written as Base64. The id is the test player's own, so
        // a rejection cannot come from the player check.
        var record = new Zendral.DataStruct.ZDWrapComposite();
        record.AddDataUInt16("v", version);
        record.AddDataInt64("u", FriendsWorld.MyUID);
        var friend = new Zendral.DataStruct.ZDWrapComposite();
        friend.AddDataInt64("U", 101);
        var friends = new Zendral.DataStruct.ZDWrapComposite();
        friends.AddDataComposite("11", friend);
        record.AddDataComposite("f", friends);
        return Convert.ToBase64String(new Zendral.Utility.ZDUtilityCompressLZF().Compress(record.Encode()!, 0));
    }

    [Theory]
    [MemberData(nameof(SavesNotToUse))]
    public void A_save_that_is_not_this_players_is_cleared_and_the_friends_start_afresh(string kind, Func<FriendsWorld, string> save)
    {
        _w.Storage.SetString(ZDLocalStorageKey.FacebookFriends, save(_w), false);
        // Guards the test itself: the store must hold something before the system can be shown to
        // clear it.
        Assert.NotEqual("", _w.Saved);

        var system = _w.NewSystem();
        Assert.True(system.InitFromFacebookFriends(Facebook(11)), kind);

        Assert.Equal("", _w.Saved);
        // `Index` is the friend's player id, and 0 means that it is not known. Nothing was taken
        // from the save, so the player stands alone in the ranking.
        Assert.Equal(0, system.GetFriendByFBID(11)!.Index);
        Assert.Equal(1, system.GetTotalCount_RoundScoreBestSum());
    }

    [Fact]
    public void A_negative_answer_takes_the_friend_out_of_the_lists_and_the_rankings()
    {
        Answered((11, 101, 10), (22, 202, 70)).Quit();
        _w.Later(TimeSpan.FromMinutes(11));
        var system = _w.NewSystem();
        system.InitFromFacebookFriends(Facebook(11, 22));
        // Both friends are ranked straight from the save, together with the player, before any new
        // answer has come.
        Assert.Equal(3, system.GetTotalCount_RoundScoreBestSum());
        _w.Advance(100, system);

        FriendsWorld.Refuse(system.AskingFriendFBID == 11 ? 11ul : 22ul);
        // The test does not fix which of the two is asked first. After the refusal it finds the
        // refused friend as the one that can no longer be looked up.
        ulong refused = system.GetFriendByFBID(11) is null ? 11ul : 22ul;

        Assert.Null(system.GetFriendByFBID(refused));
        Assert.Null(system.GetFriendByUID(refused == 11 ? 101 : 202));
        Assert.Equal(2, system.GetTotalCount_RoundScoreBestSum());
        Assert.Equal(-1, system.GetRankByUID_RoundScoreBestSum(refused == 11 ? 101 : 202));
    }

    [Fact]
    public void An_unanswered_ask_gives_way_to_the_next_friend_after_its_time_out()
    {
        var system = _w.NewSystem();
        system.InitFromFacebookFriends(Facebook(11, 22));
        _w.Advance(100, system);
        // Leaves the first ask 200 ms short of its time-out, so there must still be one request.
        // The 300 ms further down carry it 100 ms past.
        _w.Advance(ZDUFriendsSystem.AskFriendTimeoutMilliseconds - 200, system);
        Assert.Equal(["SendAskFriend(22,0)"], _w.AskedFriends());

        _w.Advance(300, system);
        Assert.Equal(["SendAskFriend(22,0)", "SendAskFriend(11,0)"], _w.AskedFriends());
        // A late answer of the first one is still taken in and does not start a third ask.
        FriendsWorld.Answer(22, 202, 5);
        Assert.Equal(202, system.GetFriendByFBID(22)!.Index);
        // The late answer belongs to friend 22, so the open ask for 11 stays as it is.
        Assert.Equal(11ul, system.AskingFriendFBID);
        Assert.Equal(2, _w.AskedFriends().Count);
    }

    [Fact]
    public void Quit_saves_what_waits_at_once_and_stops_listening()
    {
        var system = _w.NewSystem();
        system.InitFromFacebookFriends(Facebook(11, 22));
        _w.Advance(100, system);
        FriendsWorld.Answer(22, 202, 70);
        // The answer just before would normally be saved ten seconds later. `Quit` writes it now
        // and also flushes the storage, which is why it is no longer dirty.
        system.Quit();

        Assert.NotEqual("", _w.Saved);
        Assert.False(_w.Storage.IsDirty);
        Assert.False(system.IsInitialized);
        FriendsWorld.Answer(11, 101, 10);
        // Friend 11 had been asked when 22 was answered, but the system no longer listens, so its
        // player id stays 0.
        Assert.Equal(0, system.GetFriendByFBID(11)!.Index);
    }

    [Fact]
    public void At_most_a_thousand_friends_are_saved_the_first_ones_of_the_list()
    {
        ulong[] ids = [.. Enumerable.Range(1, 1200).Select(i => (ulong)i)];
        var system = _w.NewSystem();
        system.InitFromFacebookFriends(Facebook(ids));
        _w.Advance(100, system);
        // A single answer is enough to give `Quit` something to save. The friend asked here is the
        // last of the list, so it lies outside the first thousand.
        FriendsWorld.Answer(system.AskingFriendFBID, 5000, 1);
        system.Quit();

        // Reloaded a day later: saved friends keep their dates, the others are dated a year back from then.
        var storage = new ZDUFriendsLocalStorage(ZDLocalStorageKey.FacebookFriends, FriendsWorld.MyUID, _w.Storage);
        DateTime dayLater = _w.Now.AddDays(1);
        Assert.True(storage.InitData(Facebook(ids), dayLater, out var reloaded));
        // The cutoff lies an hour before the date that new friends get at the reload. Saved
        // friends were dated a day earlier and fall below it, while the 200 unsaved ones differ
        // from the new date by milliseconds and stay above.
        DateTime newlyDated = dayLater - ZDUFriendsLocalStorage.NewFriendAge - TimeSpan.FromHours(1);
        Assert.Equal(ids.Take(1000), ids.Where(id => reloaded[id].LastUpdateDate < newlyDated));
    }
}
