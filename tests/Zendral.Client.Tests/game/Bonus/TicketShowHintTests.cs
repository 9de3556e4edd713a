/*
 * Sends a ticket show reply to a room built on the content pack's assets and reads the hint that
 * comes up. The constructor enters the room and loads one other player, so the first test can name
 * a host the room knows. The second names one it was never told about.
 */
using Zendral.DataStruct;
using Zendral.Hallway;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Bonus;

/// <summary>The ticket show's opening hint from the content pack's template: the host's picture and name.</summary>
public sealed class TicketShowHintTests : IDisposable
{
    private const long Host = 77;
    private readonly ui.UiHost _ui = new();
    private readonly RoomHarness _room;

    public TicketShowHintTests()
    {
        // The room takes these assets when it is built, so they are loaded into the scene first.
        var assets = ContentPackAssets.With(_ui.Scene, Zendral.AssetManager.ZDAssetBundleName.GameShare);
        _room = new RoomHarness(gameID: 1, host: _ui, assets: assets, machine: proc => new Testing.Game.ZDTestGameMachine(proc, 2));
        _room.Enter();
        Zendral.GameAssist.ZDGameAssist.Instance.OnBuiltInInit(Zendral.UI.AssetLanguage._en);
        // Builds the player update in nested form: the id at the top, the details under "1", and
        // the picture's type and value under "32". The entry "5" comes back as the FacebookID
        // checked below, and "2" as the name in the hint.
        var update = new ZDWrapComposite();
        update.AddDataInt64("UID", Host);
        var main = new ZDWrapComposite();
        main.AddDataString("2", "Ann");
        main.AddDataUInt64("5", 5005);
        var picture = new ZDWrapComposite();
        picture.AddDataByte("T", (byte)ZDProfilePictureType.Custom);
        picture.AddDataString("V", "ann.png");
        main.AddDataComposite("32", picture);
        update.AddDataComposite("1", main);
        _room.Players.LoadUpdateOtherPlayer(update);
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Replies as the server would, with the host under "h" and that same host as the single entry
    /// of the list under "m".
    /// </summary>
    private void ticketShow(long host) =>
        _room.Server.Reply(Recv.ResponseCommon_MultiplayerBonusGameTicketShow, w =>
        {
            w.AddDataInt64("h", host);
            w.AddData("m", new ZDWrapInt64Array { Value = [host] });
        });

    [Fact]
    public void The_hint_shows_the_hosts_picture_and_name()
    {
        ticketShow(Host);
        _room.Frames(2);

        var hint = _room.Proc.BonusGameTicketShow!.ShownHint!;
        var picture = hint.ProfilePicture!;
        Assert.True(picture.SceneObject.ActiveSelf);
        Assert.Equal((Host, 5005UL, ZDProfilePictureType.Custom, "ann.png"), (picture.UID, picture.FacebookID, picture.PictureType, picture.PictureValue));
        Assert.Contains("Ann", hint.HintText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_the_room_does_not_know_leaves_the_hint_as_the_template_has_it()
    {
        // No player 999 was loaded, so there is nothing to fill in: the picture stays hidden and
        // its UID stays 0.
        ticketShow(999);
        _room.Frames(2);

        var picture = _room.Proc.BonusGameTicketShow!.ShownHint!.ProfilePicture!;
        Assert.False(picture.SceneObject.ActiveSelf);
        Assert.Equal(0, picture.UID);
    }
}
