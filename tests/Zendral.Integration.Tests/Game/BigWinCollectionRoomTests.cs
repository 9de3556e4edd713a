using Zendral.Game;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.SpecialEvents;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.UI;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client playing big wins against the reference servers while a big-win collection runs on that machine:
/// the server counts the settled spins, each notice is a toast, the finished task asks to be collected and pays once.
/// </summary>
[Collection(Net.NetCollection.Name)]
public sealed class BigWinCollectionRoomTests : IDisposable
{
    private const ushort GameId = (ushort)ZDSpaceGameID.VadAdav;
    private const long Reward = 123_000;
    private static readonly DateTimeOffset Always = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset Never = new(2100, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly SeededRoomClient _player = new("zendral-bigwin-collection-");

    public void Dispose() => _player.Dispose();

    // Two big wins on the machine finish task 0; task 1 asks for one free-spin start, which these spins never are.
    private static ServerRules Rules => SeededRoomClient.QuietProgress with
    {
        EventGoals = new EventGoalRules(new BigWinCollectionRule(5, Always, Never.AddDays(-1), Never,
        [
            new BigWinGroupRule(GameId, 2, 0,
            [
                new BigWinTaskRule(BigWinTaskKind.BigWin, 8, 2, 1, BigWinRewardKind.Credit, Reward),
                new BigWinTaskRule(BigWinTaskKind.FreeSpin, 0, 1, 1, BigWinRewardKind.Gem, 5),
            ]),
        ]), null),
    };

    [Fact]
    public async Task Big_wins_on_the_machine_advance_the_task_with_a_toast_each_and_its_collect_pays_once()
    {
        int maxLine = ZDSlotsMachineCatalog.Find(GameId)!.CreateInitialized().MaxLine;
        int seed = SeededRoomSpins.FindRoomSeed(GameId, r => r.FreeSpins == 0 && r.JackpotMultiple == 0 && SeededRoomSpins.WinMultiple(r, maxLine) >= 8)
            ?? throw new InvalidOperationException("no seed deals a big win");
        // The room's first deal is the pattern shown on entering; every deal after it is the big win again.
        var deals = 0;
        ZDSlotsSpinResult? bigWin = null;
        await using ReferenceServers servers = await _player.StartServersAsync(seed, (_, mode, result) => mode != SlotsGameMode.NormalSpin || ++deals < 2 ? result : bigWin ??= result, Rules);
        HeadlessRoom room = _player.Enter(servers, GameId);
        var hub = _player.Client.Hub;
        ZDSpecialEventBigWinCollectionHandler handler = hub.SpecialEventBigWinCollectionHandler!;
        Assert.True(handler.HasActivityEvent);
        var toasts = new List<ZDNotifyBoxDataBigWinCollection>();
        _player.Do(() => Event.ZDUINotifyBoxEvent.Instance.Attach_CreateNotifyBox(box => { if (box is ZDNotifyBoxDataBigWinCollection b) toasts.Add(b); }));
        ZDPlayerStateStatus status = hub.GetMe()!.StateStatus!;

        for (int spin = 1; spin <= 2; spin++)
        {
            _player.Do(room.Spin);
            _player.RunUntil(() =>
            {
                if (room.Proc!.BigWinShow is { IsShowingContinue: true } show) _player.Do(show.onClickContinueToExitBtn);
                return toasts.Count == spin && room.IsWaitingForPlayer;
            }, $"big win {spin} shown and its notice toasted");
            Assert.Equal(spin, status.GetBigWinCollectionEventAccumulateCount(0, 0));
        }

        Assert.Equal([(GameId, 0, (ushort)1), (GameId, 0, (ushort)2)], toasts.Select(t => (t.GroupConditionGameID, t.SingleEventCondition!.EventIndex, t.AccumulateCount)));
        Assert.Equal(0, status.GetBigWinCollectionEventAccumulateCount(0, 1));
        Assert.True(ZDEventEntranceActions.IsAttention(ZDEventEntranceType.BigWinCollection, hub));
        Assert.True(ZDEventEntranceActions.HasRewardToCollect(ZDEventEntranceType.BigWinCollection, hub));

        long me = hub.GetMeUID();
        long before = servers.Login.Accounts.GetAccount(me)!.Credits;
        _player.Do(() => handler.SendRequest_TryCollectReward(0, 0));
        _player.RunUntil(() => status.IsEnableBigWinCoGotFlag(0, 0) && status.Credit == (ulong)(before + Reward), "the collected bit and the paid reward");
        Assert.Equal(before + Reward, servers.Login.Accounts.GetAccount(me)!.Credits);
        Assert.False(ZDEventEntranceActions.IsAttention(ZDEventEntranceType.BigWinCollection, hub));
        Assert.False(ZDEventEntranceActions.HasRewardToCollect(ZDEventEntranceType.BigWinCollection, hub));

        // A second collect, and one of the unfinished task, pay nothing.
        _player.Do(() => handler.SendRequest_TryCollectReward(0, 0));
        _player.Do(() => handler.SendRequest_TryCollectReward(0, 1));
        _player.Client.Host.Step(30);
        Assert.Equal(before + Reward, servers.Login.Accounts.GetAccount(me)!.Credits);
        Assert.False(status.IsEnableBigWinCoGotFlag(0, 1));
    }
}
