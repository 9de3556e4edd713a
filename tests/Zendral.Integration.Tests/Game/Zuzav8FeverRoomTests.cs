/*
 * Plays one spin, known in advance to trigger a fever game, through a client and the reference
 * server. The test searches for a room seed with that result, starts the servers with it and with
 * shortened fever rules, and attaches its recorders to the room's events before the first spin. A
 * polling loop then clears whatever waits for a click until the pay is reported. The recorded
 * reports, spin numbers and balances are compared only after that.
 */
using Zendral.Game;
using Zendral.GameCustom;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with the Zuzav8 machines' own classes plays a seeded fever game of the reference server, message by
/// message: the spin whose award fills the last fever game's counter (its maximum set to 1 here), its show (report
/// 3), the fever game's start (report 4), each fever spin (reports 5 and 6) and its pay (report 7), back to Idle with
/// the counter started again from 0 and the client's credit equal to the server's.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class Zuzav8FeverRoomTests : IDisposable
{
    /// <summary>
    /// Counted from 0, as an index into the rule list and the progress counters, so 3 picks the
    /// fourth entry.
    /// </summary>
    private const int FeverGame = 3;
    private const int FeverSpins = 4;

    private readonly SeededRoomClient _player = new("zendral-zuzav8-");

    public void Dispose() => _player.Dispose();

    public static TheoryData<ushort> Machines => [13, 22];

    [Theory]
    [MemberData(nameof(Machines))]
    public async Task A_full_fever_counter_plays_its_fever_game_message_by_message_to_Idle_and_leaves_the_credits_equal(ushort gameId)
    {
        // Results with a jackpot or an all-of-a-kind award are passed over. If no seed fits, the
        // test stops here with the machine's id instead of timing out later.
        int seed = SeededRoomSpins.FindRoomSeed(gameId, static result => result.Awards.ContainsPayType(SlotsPayType.Zuzav8_FeverGame_04) && result.JackpotMultiple == 0
            && !result.Awards.ContainsPayType(SlotsPayType.Zuzav8_AllOfAKind)) ?? throw new InvalidOperationException($"no seed shows the last fever trigger on machine {gameId}");
        // The first three counters need 255 to fill and the fourth only 1, so the single award of
        // the chosen spin is enough to start a game of four spins.
        var rules = SeededRoomClient.QuietProgress with
        {
            FeverGames = new Dictionary<ushort, IReadOnlyList<FeverGameRule>>
            {
                [gameId] = [new(byte.MaxValue, 8), new(byte.MaxValue, 8), new(byte.MaxValue, 8), new(1, FeverSpins)],
            },
        };
        await using ReferenceServers servers = await _player.StartServersAsync(seed, rules: rules);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var reports = new List<string>();
        // Stands for "not recorded", so the later check for 1 also proves that the FreeSpinEnter
        // handler ran.
        var counterAtStart = -1;
        var spinNumbers = new List<int>();
        _player.Do(() =>
        {
            var proc = room.Proc!;
            proc.GameEvent.Attach_RequireNextState(() => reports.Add($"S={(int)proc.GamePlayData.FunStateID}"));
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                reports.Add($"S={(int)proc.GamePlayData.FunStateID}");
                // Despite the property's name the values are expected to rise: four spins have to
                // give 1, 2, 3, 4.
                if (proc.GamePlayData.FunStateID == Zendral.FunProc.State.ZDFunStateID.FreeSpin) spinNumbers.Add(proc.GamePlayData.FreeSpinData.RemainFreeSpinCount);
            });
            proc.GameEvent.Attach_GameStateChange(state =>
            {
                // Read at this moment because the counter goes back to 0 later in the game.
                if (state == ZDGameStateID.FreeSpinEnter) counterAtStart = feverProgress().GetCurrentValue(FeverGame);
            });
        });

        _player.Do(room.Spin);
        try
        {
            // Each poll also clears the big win show and the current pop-up. Waiting for the
            // player is not enough to stop, since the room also waits before a spin; S=7 shows
            // that the fever game was paid.
            _player.RunUntil(() =>
            {
                _player.Do(() =>
                {
                    if (room.Proc?.BigWinShow is { IsShowingContinue: true } bigWin) bigWin.onClickContinueToExitBtn();
                    // The player closes the lobby's pop-ups (an event's announcement) as they come: a fever spin waits for them.
                    if (_player.Client.Hub.PopupManager?.CurrentPopupUI is { IsDestroyed: false } popup) popup.Destroy();
                });
                return room.IsWaitingForPlayer && reports.Contains("S=7");
            }, $"machine {gameId}'s fever game played and Idle");
        }
        catch (TimeoutException timeout)
        {
            // Adds the room's state and the reports so far, which show the step where the game
            // stopped; the first exception is kept inside.
            throw new TimeoutException($"{timeout.Message}\nstate {room.State}, pop-up {room.Proc?.IsUIPopupProcessing()} {_player.Client.Hub.PopupManager?.CurrentPopupUI?.Name}, reports {string.Join(" ", reports)}", timeout);
        }

        var machine = (ZDGameMachineZuzav8)room.Proc!.GameMachine!;
        // Three opening reports, four pairs and the pay make twelve entries. Order and number both
        // count, so a repeated report fails too.
        Assert.Equal(["S=2", "S=3", "S=4", .. Enumerable.Range(0, FeverSpins).SelectMany(static _ => new[] { "S=5", "S=6" }), "S=7"], reports);
        Assert.Equal(Enumerable.Range(1, FeverSpins), spinNumbers);
        Assert.Equal(1, counterAtStart);
        Assert.Equal(GamePlayMode.None, machine.CurrentPlayMode);
        _player.RunUntil(() => feverProgress().GetCurrentValue(FeverGame) == 0 && feverProgress().GetMaxValue(FeverGame) == 1, "the counter started again from 0");
        Assert.DoesNotContain(_player.ServerLog.Lines, static line => line.Contains("stale", StringComparison.Ordinal));
        _player.RunUntil(() => credit() == serverCredit(), "the credits agreeing");

        GameCustom.Zuzav8.ZDFeverProgressData feverProgress() => ((ZDZuzav8GamePlayData)room.Proc!.GamePlayData).FeverProgress;
        ulong credit() => _player.Client.Hub.GetMe()!.StateStatus!.Credit;
        ulong serverCredit() => (ulong)servers.Login.Accounts.GetAccount(_player.Client.Hub.GetMeUID())!.Credits;
    }
}
