/*
 * Checks two things a player's record carries over the wire: the newbie-guide flag in field "7" of
 * its composite "1", and the picture in field "32" of the same composite. Each test starts its own
 * server in memory, connects players by id and compares what the clients were sent with the
 * options the server was given. The guide tests read the flag at login through loginFlags and
 * later from the client's Updates; the picture test reads the replies to a player's entry.
 */
using Zendral.FunHandler;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>The newbie guide the server keeps when asked to, and the pictures it names for the players in a room.</summary>
public sealed class RoomGuideAndPictureTests
{
    private const ushort Machine = 1;
    private const string Pictures = "http://127.0.0.1:5000/avatars/";

    /// <summary>
    /// Takes the flags from the login packages, so it shows what the server knew when this client
    /// connected, not later changes. First throws when the login brought no ResponseUpdateMe.
    /// </summary>
    private static uint loginFlags(RoomProtocolClient client) =>
        client.LoginPackages.First(p => p.FuncID == (ushort)ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe).Wrap
            .GetDataComposite("R")!.GetDataComposite("1")!.GetDataUInt32("7");

    [Fact]
    public void Without_the_guide_every_player_counts_as_having_done_it_and_request_9_changes_nothing()
    {
        using var server = new RoomServer();
        var client = server.Connect(7);
        Assert.Equal(PlayerUpdates.NewbieGuideComplete, loginFlags(client));
        client.EnterAndReady(Machine);
        client.Room(ZDNetGameRequestFuncIDSend.Common_CompleteNewbieGuide);
        client.ExpectNothingMore();
        // No update may carry field "7" at all, so even a repeat of the complete flag would fail
        // here.
        Assert.DoesNotContain(client.Updates, u => u.GetDataComposite("V")?.GetDataComposite("1")?.GetData("7") is not null);
    }

    [Fact]
    public void With_the_guide_a_new_player_has_it_to_do_and_once_reported_the_server_remembers_it_at_the_next_login()
    {
        var guides = new MemoryPlayerGuides();
        using var server = new RoomServer(new GameServerOptions { NewbieGuide = true, Guides = guides });
        var client = server.Connect(7);
        Assert.Equal(0u, loginFlags(client));
        client.EnterAndReady(Machine);
        client.Room(ZDNetGameRequestFuncIDSend.Common_CompleteNewbieGuide);
        client.Settle();
        // Updates without field "7" are passed over, and the last one that has it counts; Last
        // throws if the report brought none.
        var flags = client.Updates.Select(u => u.GetDataComposite("V")?.GetDataComposite("1")).Last(m => m?.GetData("7") is not null)!;
        Assert.Equal(PlayerUpdates.NewbieGuideComplete, flags.GetDataUInt32("7"));
        Assert.True(guides.IsComplete(7));

        // The same id logs in again and is told the stored flag, while player 8 still gets 0:
        // completion is kept per player.
        Assert.Equal(PlayerUpdates.NewbieGuideComplete, loginFlags(server.Connect(7)));
        Assert.Equal(0u, loginFlags(server.Connect(8)));
    }

    [Fact]
    public void Players_in_a_room_are_told_each_others_pictures_under_the_picture_address()
    {
        using var server = new RoomServer(new GameServerOptions { PlayerPictureBaseAddress = Pictures });
        var first = server.Connect(7);
        first.EnterAndReady(Machine);
        var second = server.Connect(8);
        var ready = second.EnterAndReady(Machine);

        // ToDictionary throws on a repeated key, so this also requires that the second player is
        // told each picture once.
        var pictures = ready.Where(r => r.Id == Recv.ResponseCommon_UpdateData)
            .Select(r => r.Body.GetDataComposite("V")).Where(v => v?.GetDataComposite("1")?.GetDataComposite("32") is not null)
            .ToDictionary(v => v!.GetDataInt64("UID"), v => v!.GetDataComposite("1")!.GetDataComposite("32")!);
        Assert.Equal([7L, 8L], pictures.Keys.Order());
        // The value is the base address followed directly by the player's id, so player 7's ends
        // in "avatars/7".
        Assert.All(pictures, p => Assert.Equal((4, Pictures + p.Key), (p.Value.GetDataByte("T"), p.Value.GetDataString("V"))));
    }
}
