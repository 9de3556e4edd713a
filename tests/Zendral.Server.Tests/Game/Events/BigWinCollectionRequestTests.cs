using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Tests.Game.Rooms;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;
using ServerRecv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Server.Tests.Game.Events;

/// <summary>What a client sends to the big-win collection never counts as progress nor pays a task the room's settled spins did not finish.</summary>
public sealed class BigWinCollectionRequestTests : IDisposable
{
    private const byte Collect = 1;
    private readonly RoomServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>Sends one request 44, then a request that is always answered, and returns what came back before that answer.</summary>
    private static List<ZDNetPackage> Ask(RoomProtocolClient client, byte request, Action<ZDWrapComposite> parameters)
    {
        client.SendGame(Send.SpecialEventBigWinCollection, w =>
        {
            w.AddDataByte(ZDWireKeys.BigWinCollectionRequest.Request, request);
            var p = new ZDWrapComposite();
            parameters(p);
            w.AddDataComposite(ZDWireKeys.BigWinCollectionRequest.Parameters, p);
        });
        client.SendGame(Send.HitParadeHallOfFame, w => w.AddDataUInt16(ZDWireKeys.HallOfFameRequest.GameId, 1));
        var before = new List<ZDNetPackage>();
        for (ZDNetPackage package = client.Next(); package.FuncID != (ushort)ServerRecv.ResponseHitParadeHallOfFame; package = client.Next()) before.Add(package);
        return before;
    }

    private static void Task(ZDWrapComposite p, byte group, byte task)
    {
        p.AddDataByte(ZDWireKeys.BigWinCollectionCollect.Group, group);
        p.AddDataByte(ZDWireKeys.BigWinCollectionCollect.Task, task);
    }

    // Requests a client might forge: the kind, the task named and what else the parameters carry; whether the server
    // drops it with a warning (a task whose bit would be another's) or answers with the progress as it stands.
    public static TheoryData<string, byte, Action<ZDWrapComposite>, bool> Forged => new()
    {
        { "an unfinished task", Collect, p => Task(p, 0, 0), false },
        {
            "an unfinished task with counts and bits of its own", Collect, p =>
            {
                Task(p, 0, 0);
                p.AddDataUInt16Array(ZDWireKeys.BigWinCollectionNotice.Counts, [999]);
                p.AddDataUInt32(ZDWireKeys.PlayerMain.BigWinCoGotFlag, 0);
                p.AddDataUInt64Array(ZDWireKeys.PlayerMain.BigWinCoAccumulateCount, [999_999_999_999_999_999]);
            },
            false
        },
        { "a fifth group, whose bit is the first group's", Collect, p => Task(p, 4, 0), true },
        { "a seventh task, whose bit lies past a group's six", Collect, p => Task(p, 0, 6), true },
        { "a task the event does not have", Collect, p => Task(p, 2, 5), false },
        { "a request kind of no meaning", 2, p => Task(p, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void A_forged_collect_pays_nothing_and_moves_no_count(string what, byte request, Action<ZDWrapComposite> parameters, bool droppedWithAWarning)
    {
        RoomProtocolClient ann = _server.Connect(51);
        long credits = _server.Credits(ann);

        List<ZDNetPackage> answered = Ask(ann, request, parameters);

        Assert.Equal(credits, _server.Credits(ann));
        Assert.Equal(droppedWithAWarning, _server.Log.Lines.Any(l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains("beyond the four groups of six tasks", StringComparison.Ordinal)));
        // Whatever was answered tells the progress as the server counted it: nothing collected, nothing counted.
        foreach (ZDNetPackage update in answered.Where(p => p.FuncID == (ushort)ServerRecv.ResponseUpdateMe))
        {
            ZDWrapComposite main = update.Wrap.GetDataComposite(ZDWireKeys.UpdateMeReply.Player)!.GetDataComposite(ZDWireKeys.PlayerUpdate.Main)!;
            Assert.Equal(0u, main.GetDataUInt32(ZDWireKeys.PlayerMain.BigWinCoGotFlag));
            Assert.All(main.GetDataUInt64Array(ZDWireKeys.PlayerMain.BigWinCoAccumulateCount)!, word => Assert.Equal(0UL, word));
        }
        Assert.Equal(request == Collect && !droppedWithAWarning, answered.Any(p => p.FuncID == (ushort)ServerRecv.ResponseUpdateMe));
        for (int g = 0; g < 4; g++)
        {
            for (int t = 0; t < 6; t++) Assert.Equal(0, _server.Core.BigWinCollection.CountOf(ann.Account.PlayerId, g, t));
        }
        Assert.NotNull(what);
    }
}
