/*
 * Binds a header controller to player records and checks that its counters follow whichever record
 * is current. OnInit takes the local player from the hub, so the player manager and SetMe must
 * come first. Watcher counts on the records show whether the controller has let go.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Game;
using Zendral.Hallway;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Hallway;

/// <summary>The lobby header is bound to the local player's credit and total stars.</summary>
public sealed class ZDHallwayMainInfoControllerTests
{
    [Fact]
    public void The_lobby_header_follows_the_own_credit_and_total_stars_moves_to_a_new_record_and_lets_go_when_destroyed()
    {
        using var game = new GameScope();
        var hub = new ZDGameDataExchanger();
        var players = new ZDGamePlayerManager(hub);
        hub.UsePlayerManager(players);
        var first = new ZDGamePlayer(42) { StateStatus = new ZDPlayerStateStatus { Credit = 1_000, TotalStar = 3 } };
        players.SetMe(first);

        var header = game.Scene.CreateObject("Header");
        // The counters are never handed to the controller, so it has to find them under the
        // header; box and counter names are part of the set-up.
        ZDProgressiveValue counter(string box, string name) =>
            game.Scene.CreateObject(name, game.Scene.CreateObject(box, header.Transform).Transform).AddComponent<ZDProgressiveValue>();
        var credits = counter("CreditBox", "Credits");
        var stars = counter("StarBox", "Stars");
        var controller = header.AddComponent<ZDHallwayMainInfoController>();
        controller.OnInit(hub);
        Assert.Equal((1_000m, 3m), (credits.Value, stars.Value));

        first.StateStatus.Credit = 2_500;
        first.StateStatus.TotalStar = 4;
        Assert.Equal((2_500m, 4m), (controller.CreditsShown, controller.StarsShown));

        // This record sets no stars, so the star counter must fall from 4 to 0 instead of keeping
        // the old player's number.
        var second = new ZDGamePlayer(43) { StateStatus = new ZDPlayerStateStatus { Credit = 7 } };
        controller.SetPlayer(second);
        // A change to the record just left must not reach the header.
        first.StateStatus.Credit = 9_999;
        Assert.Equal((7m, 0m), (controller.CreditsShown, controller.StarsShown));
        Assert.Equal(0, first.StateStatus.ObservableCredit.WatcherCount);

        Scene.DestroyImmediate(header);
        Assert.Equal(0, second.StateStatus.ObservableCredit.WatcherCount);
        Assert.Equal(0, second.StateStatus.ObservableTotalStar.WatcherCount);
    }
}
