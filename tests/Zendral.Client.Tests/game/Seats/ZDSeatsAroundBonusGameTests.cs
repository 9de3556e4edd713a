/*
 * Seats six other players and the own one in a room, then checks the seats before, during and
 * after a bonus game. The constructor fills the room for each test, so all of them start from the
 * same seven places. The bonus tests hold on to the old seat manager, start a bonus game and step
 * frames in passBonusGame until that manager is destroyed. They then read GameSeats afresh,
 * because the room hands out a new manager afterwards.
 */
using Zendral.AssetManager;
using Zendral.DataStruct;
using Zendral.Game.Seats;

namespace Zendral.Client.Tests.Game.Seats;

/// <summary>
/// The seats from the shared bundle: each shows its player's id and first-place crowns, and they go with the machine
/// when a bonus game starts and come back when it ends.
/// </summary>
public sealed class ZDSeatsAroundBonusGameTests : IDisposable
{
    private const int MyPlace = 1;

    private readonly RoomHarness _room;

    public ZDSeatsAroundBonusGameTests()
    {
        var host = new ui.UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GameShare);
        // A machine whose bonus game passes through, so that its end comes on the next frame.
        _room = new RoomHarness(gameID: 25, host: host, assets: assets, machine: proc => new Testing.Game.ZDTestGameMachine(proc, 2));
        _room.Enter();
        for (var place = 0; place < 7; place++)
        {
            // The other ids are 200 plus the place, and the own id stands at place 1, so the seats
            // read 200, 202, 203, 204, 205, 206 with no 201.
            var uid = place == MyPlace ? RoomHarness.MeUID : 200 + place;
            // The player record and the place entry are in before the place report goes out, so
            // the report can fill the seat with a name and crowns at once.
            if (place != MyPlace) addPlayer(uid);
            _room.Proc.GamePlayData.PlaceData.SetPlaceUID(place, uid);
            _room.Proc.GameEvent.NotifyRequest_UpdatePlaceInfo(place, uid);
        }
        _room.Frames(2);
    }

    public void Dispose() => _room.Dispose();

    private void addPlayer(long uid)
    {
        var main = new ZDWrapComposite();
        main.AddDataUInt64("3", 5000);
        // 203's name is nothing but control and direction characters: its seat falls back to the id.
        main.AddDataString("2", uid == 203 ? "\u202E\u0007" : "Player " + uid);
        var firsts = new ZDWrapComposite();
        // The rank follows from the id: 200 gets 1, 202 gets 3, 206 gets 7. No round-score entries
        // are added, so that crown stays hidden.
        firsts.AddDataUInt16("wc1r", (ushort)(uid - 199));
        firsts.AddDataUInt16("wc1v", 3);
        main.AddDataComposite("21", firsts);
        var update = new ZDWrapComposite();
        update.AddDataInt64("UID", uid);
        update.AddDataComposite("1", main);
        _room.Hub.ReceivePlayer(update);
    }

    [Fact]
    public void Each_seat_shows_its_players_name_and_a_wins_crown_in_the_metal_of_the_players_place()
    {
        var seats = _room.Proc.GameSeats!.Seats;
        Assert.Equal(["Player 200", "Player 202", "203", "Player 204", "Player 205", "Player 206"], seats.Select(s => s.LabelUID!.Text));
        var first = seats[0].CtrlHP1stAccuCrown!;
        Assert.True(first.SpriteHPWinCredit1stAccu!.SceneObject.ActiveInHierarchy);
        Assert.NotNull(first.SpriteHPWinCredit1stAccu.Frame);
        Assert.Equal("1", first.LableHPWinCredit1stAccu!.Text);
        Assert.False(first.SpriteHPRoundScore1stAccu!.SceneObject.ActiveSelf);
        // Seat 1 belongs to player 202, whose rank is 202 - 199 = 3, hence the third-place sprite.
        Assert.Equal(HitParade.ZDUIHP1stAccuCrownController.SPRITE_HP_1ST_WINCREDIT_NO3,
            seats[1].CtrlHP1stAccuCrown!.SpriteHPWinCredit1stAccu!.GetComponent<Engine.Assets.SpriteBinding>()!.Sprite);
    }

    /// <summary>Frames until the bonus game (its cut-scene's opening included) is over and the seats are made again.</summary>
    private void passBonusGame(ZDUISeatManager before)
    {
        // Waits for the old set to go and for a new one to be there, as GameSeats can be null in
        // between. The limit turns a bonus game that never ends into a failed test instead of an
        // endless loop.
        for (var frame = 0; frame < 300 && (!before.IsDestroyed || _room.Proc.GameSeats is null); frame++) _room.Frame();
        Assert.True(before.IsDestroyed, "the seats taken away within 300 frames");
    }

    public static TheoryData<string> BonusKinds => new() { "multi-player", "single-player" };

    [Theory]
    [MemberData(nameof(BonusKinds))]
    public void A_bonus_game_takes_the_seats_away_and_its_end_seats_everyone_again_on_a_new_set(string kind)
    {
        var before = _room.Proc.GameSeats!;
        Assert.Equal([200L, 202, 203, 204, 205, 206], before.Seats.Select(s => s.GetIndex()));

        if (kind == "multi-player") _room.Proc.doCommon_MultiplayerBonusGame();
        else _room.Proc.doCommon_SingleplayerBonusGame();
        passBonusGame(before);

        Assert.True(before.IsDestroyed);
        var after = _room.Proc.GameSeats!;
        Assert.NotSame(before, after);
        Assert.Equal([200L, 202, 203, 204, 205, 206], after.Seats.Select(s => s.GetIndex()));
        var managers = new List<ZDUISeatManager>();
        // Inactive objects are searched too, so an old manager that was merely hidden would make
        // Assert.Single fail.
        _room.Host!.RootObject.GetComponentsInChildren(managers, includeInactive: true);
        Assert.Same(after, Assert.Single(managers));
    }

    [Fact]
    public void After_the_bonus_game_the_new_seats_follow_the_room_and_the_old_ones_hear_nothing()
    {
        var before = _room.Proc.GameSeats!;
        _room.Proc.doCommon_MultiplayerBonusGame();
        passBonusGame(before);

        // The own place 1 takes no seat, so place 6 is seat 5. The old seat keeping 206 shows that
        // its manager no longer reacts to the room's events.
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceInfo(6, 0);
        Assert.Equal(0, _room.Proc.GameSeats!.Seats[5].GetIndex());
        Assert.Equal(206, before.Seats[5].GetIndex());
    }
}
