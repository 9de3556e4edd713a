using Raylib_cs;
using Zendral.Event;
using Zendral.Friends;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Platform.SignIn;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The friends ranking in the real game's window: a player of the stand-in Facebook, whose three friends who play
/// are players of the local servers, opens the ranking: the friends on the podium with their pictures, the player
/// after them in the list, the player's own Facebook picture in the title.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FriendsRankingWindowTests
{
    [Theory]
    [InlineData(AssetLanguage._en, 1280, 720)]
    [InlineData(AssetLanguage._cht, 720, 1280)]
    public void The_ranking_shows_the_friends_on_the_podium_with_their_pictures_and_the_player_in_the_list(AssetLanguage language, int width, int height)
    {
        string rankingShot = Path.Combine(Path.GetTempPath(), $"zendral-friends-ranking{language}-{width}x{height}-{Guid.NewGuid():N}.png");
        string platformFolder = Directory.CreateTempSubdirectory("zendral-friends-platform").FullName;
        var (askedAt, shownAt) = (-1, -1);
        ZDSocialRankingController? window = null;
        // The login, the friends' records and their pictures come on the servers' time: each phase waits on the wall.
        var wait = new ServerPaceWait();
        string failure;
        try
        {
            failure = PreloadedGame.Run(width, height, language, (step, hub, gameWindow, _) =>
            {
                if (step == 0)
                {
                    ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<Hallway.ZDUILogin>()).First(l => l is not null)!.OnLogin(Hallway.ZDUILoginKind.Facebook);
                    wait.Begin(step);
                    return true;
                }
                if (askedAt < 0)
                {
                    if (!PreloadedGame.IsInLobby(hub) || hub.FriendsSystem is not { IsInitialized: true, AskingFriendFBID: 0 } friends || !friends.IsNewestOfAllFriendData())
                        return wait.MayWait(step, 1800);
                    ZDUIPopupEvent.Instance.NotifyRequest_SocialRanking();
                    askedAt = step;
                    wait.Begin(step);
                    return true;
                }
                if (shownAt < 0)
                {
                    // The lobby's own pop-ups (the welcome banner) are closed, as a player closes them.
                    if (hub.PopupManager?.CurrentPopupUI is { } current && current.GetComponentInChildren<ZDSocialRankingController>() is null) current.Destroy();
                    window ??= ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDSocialRankingController>()).FirstOrDefault(w => w is not null);
                    var ranking = window?._FriendsController;
                    bool pictures = ranking is not null && new[] { ranking.No1ProfilePicture, ranking.No2ProfilePicture, ranking.No3ProfilePicture }.All(p => p?.ShownPicture is not null)
                        && window!._OwnFacebookPicture is { ShownTexture.IsNone: false };
                    if (!pictures) return wait.MayWait(step, 900);
                    shownAt = step;
                    return true;
                }
                if (step == shownAt + 20) Assert.True(gameWindow.TakeScreenshot(rankingShot));
                return step < shownAt + 22;
            }, servers => PlatformServices.CreateStandIns(servers.SignInIssuer, new MemoryStandInStore(), platformFolder, new LogNotificationPresenter(), TimeProvider.System));
        }
        finally
        {
            Directory.Delete(platformFolder, recursive: true);
        }

        Assert.Equal("", failure);
        Assert.True(shownAt > 0, askedAt < 0 ? "the friends' data never came" : "the ranking never showed its pictures");
        var ranking = window!._FriendsController!;
        Assert.Equal(4, ranking.Total);
        string[] friends = [.. StandInFacebook.Friends.Where(f => f.PlaysZendral).Select(f => f.Name)];
        Assert.Equal(friends.Order(), new[] { ranking.No1LabelName, ranking.No2LabelName, ranking.No3LabelName }.Select(l => l!.Text).Order());
        // In portrait the whole window is shrunk to fit the width.
        float s = width > height ? 1 : 0.64f;
        (int, int, int, int) at(int x, int y, int w, int h) => PreloadedGame.Place(width, height, (int)(x * s), (int)(y * s), (int)(w * s), (int)(h * s));
        CheckScreenshot(rankingShot, width, height, image =>
        {
            // The gold step of the first place, the magenta title ribbon and the player's row in the list.
            Assert.True(CountNear(image, at(-258, -160, 120, 60), new Color(240, 180, 30, 255), 60) > 1500 * s * s, "the first place's step is not drawn");
            Assert.True(CountNear(image, at(160, 300, 200, 40), new Color(230, 60, 160, 255), 70) > 2000 * s * s, "the title ribbon is not drawn");
            Assert.True(CountNear(image, at(262, 150, 400, 60), new Color(80, 40, 160, 255), 60) > 3000 * s * s, "the player's row is not drawn");
        });
    }
}
