/*
 * Each test starts the reference servers on a seed, enters a room with one headless client and
 * then plays that room by hand. Every touch of client objects goes through _player.Do, and values
 * it reads are carried out in captured locals for the asserts that follow. Between those touches
 * RunUntil drives the client until its condition holds, so a check placed straight after a Do sees
 * the room before any further waiting. Handlers are attached before the spin that should raise
 * them.
 */
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Integration.Tests.Net;
using Zendral.Server.Game.Rooms;
using Zendral.Slots;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with real reels against the reference servers, around a spin: auto spin through a free-spin series
/// of big wins, the bet panel while the reels turn, and the control bar's light when the bet changes.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class RoomAroundSpinTests : IDisposable
{
    /// <summary>3 rows by 5 reels, 50 lines, with free spins.</summary>
    private const ushort FreeSpinGameId = (ushort)ZDSpaceGameID.VadAdav;

    private readonly SeededRoomClient _player = new("zendral-around-spin-");

    public void Dispose() => _player.Dispose();

    [Fact]
    public async Task Auto_spin_with_a_stop_at_win_size_plays_a_seeded_free_spin_series_of_big_wins_through_to_its_result()
    {
        // The triggering spin has to be quiet: a pay under 100 stays below the stop size of 200,
        // and a jackpot or bonus award is ruled out, so the free spins' own wins are what puts
        // auto spin to the test. A search without a hit returns null and ends the test here.
        int seed = SeededRoomSpins.FindRoomSeed(FreeSpinGameId, result => result.FreeSpins > 0 && result.JackpotMultiple == 0 && result.Pay < 100
            && !result.Awards.ContainsPayType(SlotsPayType.Bonus)) ?? throw new InvalidOperationException("no seed deals free spins");
        // Every free spin pays 300 bets per line: more than the stop-at-win size of 200.
        await using var servers = await _player.StartServersAsync(seed, (_, mode, result) =>
        {
            // Only free-spin results are overwritten; the base spin keeps the pay the seed was
            // chosen for.
            if (mode is SlotsGameMode.FreeSpin or SlotsGameMode.FreeSpin2) result.Awards.TotalLinePay = 300;
            return result;
        });
        var room = _player.Enter(servers, FreeSpinGameId);
        // Null means the series has not reached its result yet, which the wait below uses as its
        // end condition.
        var (freeSpins, autoSpinAtResult) = (0, (bool?)null);
        _player.Do(() =>
        {
            // The switch call toggles the flag, so it is made only when the flag is on; calling it
            // regardless could turn it on.
            var autoContinue = ZDAutoContinue.Instance;
            // The win switch on means "go on whatever the win"; off, the stop-at-win size applies.
            if (autoContinue.IsEnableAutoContinueFlag(ZDAutoContinueFlag.Win, false)) autoContinue.SwitchAutoContinueFlag(ZDAutoContinueFlag.Win);
            autoContinue.SetStopWhenWin(ZDAutoContinue.StopWhenWinMin);
            room.Proc!.GameEvent.Attach_GameStateChange(state =>
            {
                if (state == ZDGameStateID.FreeSpin) freeSpins++;
                // The first entry into FreeSpinPay decides: ??= keeps that reading even if the
                // state is entered again.
                if (state == ZDGameStateID.FreeSpinPay) autoSpinAtResult ??= ZDAutoContinue.Instance.IsEnable;
            });
            room.SwitchAutoSpin(true);
        });

        _player.RunUntil(() =>
        {
            _player.Do(room.PressOnThroughFreeSpins);
            return autoSpinAtResult is not null;
        }, "the free-spin series' result");

        Assert.True(autoSpinAtResult, "auto spin was switched off by a free spin's win");
        int won = 0;
        _player.Do(() => won = room.Proc!.GamePlayData.FreeSpinData.WinFreeSpinCount);
        // Without won > 0 the check would pass on nothing, since 0 played of 0 won satisfies the
        // comparison.
        Assert.True(freeSpins >= won && won > 0, $"{freeSpins} free spins played of {won} won");
    }

    [Fact]
    public async Task The_bet_panel_closes_when_the_reels_start_and_no_bet_changes_until_they_rest()
    {
        await using var servers = await _player.StartServersAsync(seed: 7);
        var room = _player.Enter(servers, 1);
        ZDGameMachineUI bar = null!;
        uint bet = 0;
        _player.Do(() =>
        {
            bar = ((ZDGameReelMachine)room.Proc!.GameMachine!).ControlBar!;
            // Read before the panel opens, as the value the bet must still have once the room is
            // Idle again.
            bet = room.Proc.GamePlayData.BetPerLine;
            bar.BetOption!.OnClick();
        });
        Assert.True(bar.Panels!.BetOptions.IsActive());

        // The panel is deliberately left open here, so its closing can only come from the spin.
        _player.Do(room.Spin);
        _player.RunUntil(() => room.State == ZDGameStateID.Spin, "the spin");

        Assert.False(bar.Panels.BetOptions.IsActive());
        // The same press that opened the panel at Idle must have no effect during Spin.
        _player.Do(() => bar.BetOption!.OnClick());
        Assert.False(bar.Panels.BetOptions.IsActive());
        _player.RunUntil(() => room.IsWaitingForPlayer, "Idle after the spin");
        uint after = 0;
        _player.Do(() => after = room.Proc!.GamePlayData.BetPerLine);
        Assert.Equal(bet, after);
    }

    [Fact]
    public async Task A_new_bet_per_line_from_the_server_lights_the_control_bar()
    {
        await using var servers = await _player.StartServersAsync(seed: 7);
        var room = _player.Enter(servers, 1);
        Zendral.Effects.ZDEffectEmitter_GameMachineUI glow = null!;
        _player.Do(() => glow = ZDGameMachinePresentation.Of((ZDGameReelMachine)room.Proc!.GameMachine!)!.EffectManager!.GameMachineUIEmitter!);
        // The room's first bet per line, on entering, lit the bar already; the light goes out first.
        _player.RunUntil(() => !glow.ChangeBetPerLine!.ActiveSelf, "the entry's bet light to end");
        uint chosen = 0;
        _player.Do(() =>
        {
            var bar = ((ZDGameReelMachine)room.Proc!.GameMachine!).ControlBar!;
            bar.BetOption!.OnClick();
            // The slot must differ from the current bet, as choosing the same one would change
            // nothing; First throws if no active, unlocked slot qualifies.
            var slot = bar.Panels!.BetOptions.Slots.First(s => s.SceneObject.ActiveSelf && !s.IsLocked && s.GetBetPerLine() != room.Proc.GamePlayData.BetPerLine);
            chosen = slot.GetBetPerLine();
            slot.ButtonUnlocked!.OnClick();
        });
        // Still dark right after the click: the light has to come with the later frames that bring
        // the server's answer, not from the press itself.
        Assert.False(glow.ChangeBetPerLine!.ActiveSelf);

        _player.RunUntil(() => glow.ChangeBetPerLine.ActiveSelf, "the bet-change light");

        uint now = 0;
        _player.Do(() => now = room.Proc!.GamePlayData.BetPerLine);
        Assert.Equal(chosen, now);
    }
}
