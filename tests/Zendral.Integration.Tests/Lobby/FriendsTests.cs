using Zendral.Engine.Scene;
using Zendral.Friends;
using Zendral.Integration.Tests.Net;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Platform.SignIn;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Login;
using Zendral.Stage;

namespace Zendral.Integration.Tests.Lobby;

/// <summary>A Facebook player of the stand-in Facebook in the lobby of the reference servers, whose stand-in friends play there.</summary>
[Collection(NetCollection.Name)]
public sealed class FriendsTests : IDisposable
{
    /// <summary>
    /// Holds the data of the server, the platform and the client, and is used by both starts.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-friends-").FullName;
    private readonly MemoryStandInStore _store = new();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private async Task<ReferenceServers> StartServersAsync()
    {
        ReferenceServers servers = await ReferenceServers.StartAsync(
            new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder, FileFolder = Zendral.Content.ContentPack.FilesFolder },
            new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server") },
            new GameServerOptions(),
            TestContext.Current.CancellationToken);
        // Gives the friends accounts on the servers before any client logs in, since the client
        // asks the servers about them.
        servers.SeedStandInFriends(StandInFacebook.Friends.Where(f => f.PlaysZendral).Select(f => (f.UserId, f.Name)));
        return servers;
    }

    private static ZDUFriendsSystem FriendsOf(WizardClient client) => client.Hub.FriendsSystem!;

    /// <summary>
    /// All of it must hold at once: the hallway is reached, the list is in, no ask is open (an id
    /// of 0) and every friend's data counts as new. Fresh data alone would not show that the asking
    /// has ended.
    /// </summary>
    private static bool Refreshed(WizardClient client) =>
        client.Hub.GetCurrentStageID() == StageID.Hallway && FriendsOf(client) is { IsInitialized: true, AskingFriendFBID: 0 } friends && friends.IsNewestOfAllFriendData();

    [Fact]
    public async Task The_friends_who_play_are_asked_for_one_by_one_and_ranked_and_the_next_start_finds_them_in_the_save()
    {
        await using ReferenceServers servers = await StartServersAsync();
        // The expected names in their listed order; the client's list is compared with it position
        // by position.
        string[] players = [.. StandInFacebook.Friends.Where(f => f.PlaysZendral).Select(f => f.Name)];
        for (int start = 0; start < 2; start++)
        {
            // Platform and client are built anew in each pass, so only the store, the folder and
            // the servers can carry anything over. At the end of a pass the client is disposed
            // before the platform.
            await using var platform = PlatformServices.CreateStandIns(new Zendral.Desktop.StandInSignInIssuer(servers.Login.StandInSignIn), _store,
                Path.Combine(_root, "platform"), new LogNotificationPresenter(), TimeProvider.System);
            using var client = new WizardClient(servers, _root, platform);
            using (RunningScene.Enter(client.Host.Runtime.Scene)) client.Wizard.DoLoginFacebook(client.LoginUrl, client.FailureUrl);
            if (start == 1)
            {
                // Saved less than ten minutes ago: the rankings stand as soon as the friend list is in, before any ask.
                client.RunUntil(() => FriendsOf(client).IsInitialized, "the friend list");
                Assert.Equal(4, FriendsOf(client).GetTotalCount_RoundScoreBestSum());
                Assert.True(FriendsOf(client).IsNewestOfAllFriendData());
            }
            client.RunUntil(() => Refreshed(client), "the friends' data");
            ZDUFriendsSystem friends = FriendsOf(client);

            Assert.Equal(players, friends.Friends.Select(f => f.Name));
            Assert.Null(friends.Friends.FirstOrDefault(f => f.Name == "Omar Haddad"));
            // Ranks count from 0, so with four friends ahead the player's own rank is 4, the same
            // number as the count of friends.
            Assert.Equal(4, friends.GetTotalCount_RoundScoreBestSum());
            // The player has no round scores yet: every friend ranks above them.
            Assert.Equal(4, friends.GetRankBySelf_RoundScoreBestSum());
            // The sums at places 0 to 2 are compared with themselves sorted downwards; equal sums
            // would pass too.
            uint[] sums = [.. Enumerable.Range(0, 3).Select(order => friends.GetFriendByOrder_RoundScoreBestSum(order)!.RoundScoreBestSum)];
            Assert.Equal(sums.OrderDescending(), sums);
            // The index is the friend's player id, as the profile check below uses it; above 0 it
            // shows that the servers' answer came in. The name is the message on failure.
            Assert.All(friends.Friends, f => Assert.True(f.Index > 0 && f.RoundScoreBestSum > 0, f.Name));
            if (start == 0)
            {
                // A tap on the first place asks for that friend's profile, which opens with the friend's name though they are not online.
                ZDUSingleFriendData first = friends.GetFriendByOrder_RoundScoreBestSum(0)!;
                var profiles = new List<(long Uid, string Name)>();
                // Only the player id and the name of the many arguments are kept.
                Zendral.Event.ZDUIPopupEvent.OpenSettingsProfileCallback onProfile = (_, uid, _, name, _, _, _, _, _, _, _, _, _, _, _, _, _, _, _, _, _, _) => profiles.Add((uid, name));
                using (RunningScene.Enter(client.Host.Runtime.Scene))
                {
                    // Attached before the ask, so that the profile can't open unseen.
                    Zendral.Event.ZDUIPopupEvent.Instance.Attach_OpenSettingsProfile(onProfile);
                    friends.AskPlayer(first.Index);
                }
                client.RunUntil(() => profiles.Count > 0, "the friend's profile");
                Assert.Equal([(first.Index, first.Name)], profiles);
            }
            // The client quits before it is disposed, and the next pass starts from what this one
            // left in the store and the folder.
            client.Hub.QuitApplication(false, false);
        }
    }
}
