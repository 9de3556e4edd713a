/*
 * Plays one whole bonus game on each of two animal machines, games 4 and 5, with the machine's
 * bundle loaded, from the opening of the preparation to the finished result. A helper brings the
 * room into the bonus game, another hands in a server reply, and a third drives frames until the
 * client answers with a given request. The replies form one chain on one harness: each step relies
 * on the state the step before has left, so they cannot be reordered. Request 71 marks the end of
 * a light run, 72 the end of the opening show, 73 a vote and 74 the end of the closing show.
 */
using Zendral.AssetManager;
using Zendral.Client.Tests.Game;
using Zendral.Client.Tests.ui;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Animal;
using AnimalReply = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_AnimalBonus;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Bonus.Animal;

/// <summary>
/// Each animal machine's game built from its bundle of the content pack, on a headless window: the wheel's slots and
/// scores, a light run to the server's slot, the big event's opening, vote and reveal, and the result, each with the
/// request its end sends.
/// </summary>
public sealed class ZDBonusAnimalContentTests
{
    private const int FramesPerSecond = 30;

    /// <summary>
    /// One score for each of the 24 slots. Index 3 holds 50, which the test expects on that slot's
    /// label and names again as the spin's score; index 4 holds 0, so its label must stay blank.
    /// </summary>
    private static readonly int[] layout = [10, 20, 5, 50, 0, 15, 10, 30, 5, 100, 1, 20, 10, 40, 5, 15, 0, 25, 10, 60, 5, 20, 15, 200];

    private static RoomHarness room(ushort gameId, string bundle)
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GameShare, bundle);
        var harness = new RoomHarness(gameID: gameId, host: host, assets: assets);
        harness.Enter();
        harness.Proc.doCommon_MultiplayerBonusGame();
        // Request 6 shows that the room has got as far as its bonus game; the wait is capped at
        // 300 frames. The list is then emptied so that later searches see only what the shows
        // send.
        for (var frame = 0; frame < 300 && !harness.Server.Requests.Any(r => r.ID == 6); frame++) harness.Frame();
        harness.Server.Requests.Clear();
        return harness;
    }

    private static void reply(RoomHarness harness, AnimalReply id, Action<ZDWrapComposite>? body = null)
    {
        // The animal ids are an enum of their own, so the number is carried over into the general
        // reply enum that the server takes. The frame that follows lets the room handle the reply
        // before the caller checks its effect.
        harness.Server.Reply((Recv)(ushort)id, body);
        harness.Frame();
    }

    /// <summary>Frames until the room sends <paramref name="request"/>; the driven seconds it took.</summary>
    private static double until(RoomHarness harness, ushort request, double limit = 30)
    {
        // The list is searched before each frame, so a request that is already waiting returns 0,
        // and one sent during the 45th frame returns 1.5.
        for (var frame = 0; frame < limit * FramesPerSecond; frame++)
        {
            if (harness.Server.Requests.FindIndex(r => r.ID == request) is var at and >= 0)
            {
                // The match and everything before it are dropped while later requests stay. A
                // repeated id is therefore found only if it was sent again, and ids must be
                // awaited in the order they are sent.
                harness.Server.Requests.RemoveRange(0, at + 1);
                return frame / (double)FramesPerSecond;
            }
            harness.Frame();
        }
        throw new Xunit.Sdk.XunitException($"the room never sent request {request} within {limit} driven seconds");
    }

    [Theory]
    [InlineData((ushort)4, "game/animal/pets.bytes")]
    [InlineData((ushort)5, "game/animal/apexpredator.bytes")]
    public void A_machines_bundle_builds_the_whole_game_and_each_show_reports_its_end(ushort gameId, string bundle)
    {
        using var log = Foundation.LogCapture.Start();
        using var harness = room(gameId, bundle);
        var controller = Assert.IsAssignableFrom<ZDBonusCtrl_AnimalAbstract>(harness.Proc.IBonusCtrl);
        var manager = controller.Manager!;
        reply(harness, AnimalReply.Response_OpenPreparation);
        reply(harness, AnimalReply.Response_InitInfo, body => body.AddDataInt16("i", 0));
        reply(harness, AnimalReply.Response_ReadyForSpin, body => { body.AddDataInt32Array("sa", layout); body.AddDataUInt16("r", 8); body.AddDataInt32("ts", 0); });
        reply(harness, AnimalReply.Response_SetStartGameCountdown, body => body.AddDataInt16("tSCD", -1));

        var wheel = manager.GameMari!;
        Assert.Equal(24, wheel.Levels[0]!.Slots.Length);
        Assert.Equal("50", wheel._ArrayScoreLabelUnpick[3]!.Text);
        Assert.Equal("", wheel._ArrayScoreLabelUnpick[4]!.Text);
        reply(harness, AnimalReply.Response_TriggerSpin, body => { body.AddDataInt32("s", 50); body.AddDataByte("i", 3); body.AddDataUInt16("r", 7); });
        Assert.InRange(until(harness, 71), 1, 15);
        Assert.Equal(3u, wheel.Levels[0]!.Current);

        // Shared by the opening and the end reply so that both carry the same prizes. Pets gets
        // three entries in each list and the other machine five.
        var prizes = new Action<ZDWrapComposite>(body =>
        {
            body.AddDataByte("DmID", (byte)(gameId == 4 ? 2 : 1));
            body.AddDataBool("E", false);
            body.AddDataByteArray("VP", gameId == 4 ? [2, 0, 1] : [2, 1, 0, 1, 2]);
            body.AddDataUInt16Array("V", gameId == 4 ? [110, 150, 120] : [105, 120, 180, 130, 110]);
        });
        reply(harness, AnimalReply.Response_BigEventInitialInfo, prizes);
        Assert.InRange(until(harness, 72), 5, 20);
        reply(harness, AnimalReply.Response_BigEventInteractionInitInfo, body => { body.AddData("O", new ZDWrapInt16Array { Value = [] }); body.AddDataByteArray("P", []); body.AddDataByteArray("C", []); });
        // The two events have no common voting property here, so each is matched by its type and
        // brought to the shared voting base, which lets the rest of the test run unchanged for
        // both machines.
        var voting = manager.BigEvent switch
        {
            ZDBonusAnimalBigEventPetsController pets => (ZDBonusAnimalBigEventUIVotingBase)pets.Voting!,
            ZDBonusAnimalBigEventApexPredatorController ladder => ladder.Voting!,
            _ => throw new Xunit.Sdk.XunitException("no big event"),
        };
        Assert.True(voting.IsTapOpen);
        voting.onClickVote(1);
        // The last argument rounds to one decimal: a vote sent within one frame (0.033 s) passes
        // as 0.0, while two frames (0.067 s) would round to 0.1 and fail.
        Assert.Equal(0, until(harness, 73, 1), 1);
        reply(harness, AnimalReply.Response_BigEventInteractionRefreshInfo, body => { body.AddDataInt16("O", 0); body.AddDataByte("P", 0); body.AddDataByte("C", 1); });
        // The count must be exactly 1 after both the local tap and the server's refresh, so
        // counting the two separately would fail. The captured log serves as the failure message.
        Assert.True(voting.VotedCount[1] == 1, string.Join("\n", log.Lines.Select(l => l.Text)));
        reply(harness, AnimalReply.Response_BigEventEndInfo, body => { prizes(body); body.AddDataByte("I", 1); body.AddDataByte("EI", 3); });
        Assert.InRange(until(harness, 74), 3, 20);
        Assert.True(manager.IsWheelShown);

        reply(harness, AnimalReply.Response_Result, body => { body.AddDataInt32("ts", 50); body.AddDataUInt32("b", 2); body.AddDataUInt64("tb", 100); body.AddDataUInt64("tr", 100); });
        // The pattern also holds while Result is null, so the loop waits for the result screen to
        // exist as well as to finish, for at most 600 frames.
        for (var frame = 0; frame < 20 * FramesPerSecond && manager.Result is not { IsFinished: true }; frame++) harness.Frame();
        Assert.True(manager.Result!.IsFinished);
        Assert.Equal(100m, manager.Result._LabelTotalReward!.Value);
    }
}
