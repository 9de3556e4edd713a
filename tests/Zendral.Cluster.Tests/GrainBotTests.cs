using Zendral.DataStruct;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Cluster.Tests;

/// <summary>A room grain's bots: they take the free places and spin on the grain's own timer, heard by the person in the room.</summary>
public sealed class GrainBotTests : IAsyncLifetime
{
    private const ushort VadAdav = 28;

    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync(
        bots: new ServerBotSettings { PerRoom = 2, SpinEveryMin = TimeSpan.FromSeconds(1), SpinEveryMax = TimeSpan.FromSeconds(1) });

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public void Bots_seated_in_a_room_grain_spin_on_its_timer_and_the_person_hears_their_credits_move()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7);
        var heard = ann.EnterAndReady(VadAdav).Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body).ToList();
        heard.AddRange(ann.Updates);

        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!aBotSpun(heard) && waited.Elapsed < TimeSpan.FromMinutes(2))
        {
            RoomReply reply = ann.NextRoom(skipUpdates: false);
            if (reply.Id == Recv.ResponseCommon_UpdateData) heard.Add(reply.Body);
        }

        Assert.True(aBotSpun(heard), "no bot's credits moved within two minutes");
    }

    // A bot spun when the room told two different credits of it.
    private static bool aBotSpun(List<ZDWrapComposite> heard) =>
        RoomNews.PlayersSent(heard).Where(id => id >= RoomHub.FirstBotId).Distinct()
            .Any(bot => heard.Select(update => RoomNews.LastCredits([update], bot)).OfType<ulong>().Distinct().Count() > 1);
}
