/*
 * Checks how the mode manager swaps play modes and how a room uses them. The first tests drive the
 * manager directly, with a creator whose modes log entering and leaving, or with the default
 * creator. The last plays a whole free-spin series in a room and notes the machine's mode at each
 * state change.
 */
using Zendral.Event;
using Zendral.Game;

namespace Zendral.Client.Tests.Game;

/// <summary>Play modes: one mode at a time, made afresh on each change, and the machine's free-spin play in a room.</summary>
public sealed class ZDGameModeManagerTests
{
    private readonly List<string> _log = [];

    [Fact]
    public void Each_change_leaves_the_current_mode_before_the_new_one_enters_and_a_missing_mode_leaves_none()
    {
        var modes = new ZDGameModeManager(new LoggingCreator(_log));
        modes.OnInit();
        modes.ChangeGameMode(GamePlayMode.FreeSpin, true, false);
        // Changing to the mode already active still leaves it and enters a new one. The second
        // argument goes to OnEnter and the third to OnLeave of the outgoing mode.
        modes.ChangeGameMode(GamePlayMode.FreeSpin, false, true);
        Assert.Equal(GamePlayMode.FreeSpin, modes.CurrentMode);

        // LoggingCreator has no FreeSpin2, so FreeSpin is left and nothing is entered. OnUpdate
        // and OnQuit must cope with having no mode, and the log shows no further entry.
        modes.ChangeGameMode(GamePlayMode.FreeSpin2, true, true);
        Assert.Equal(GamePlayMode.None, modes.CurrentMode);
        modes.OnUpdate();
        modes.OnQuit();

        Assert.Equal(["enter None False", "leave None False", "enter FreeSpin True", "leave FreeSpin True", "enter FreeSpin False", "leave FreeSpin True"], _log);
    }

    /// <summary>
    /// CurrentMode keeps the value 9 as given, while the object the creator makes for it is a
    /// ZDGameModeNone; code that reads CurrentMode cannot assume a listed value.
    /// </summary>
    [Fact]
    public void A_mode_value_outside_the_list_gives_normal_play()
    {
        var modes = new ZDGameModeManager(new ZDDefaultSlotsGameModeCreator());
        modes.ChangeGameMode((GamePlayMode)9, false, false);
        Assert.Equal((GamePlayMode)9, modes.CurrentMode);
        Assert.IsType<ZDGameModeNone>(new ZDDefaultSlotsGameModeCreator().CreateGameMode((GamePlayMode)9));
    }

    [Fact]
    public void A_free_spin_series_puts_the_machine_in_free_spin_play_and_back_and_the_hub_hears_the_progress_after_the_mode()
    {
        using var room = new RoomHarness(gameID: 2);
        room.Enter();
        var heard = new List<string>();
        ZDFreeSpinEvent.Instance.Attach_EnterFreeSpinMode(on => heard.Add($"mode {on}"));
        ZDFreeSpinEvent.Instance.Attach_FreeSpinRemainSpins(n => heard.Add($"remain {n}"));
        var modeByState = new List<(ZDGameStateID, GamePlayMode)>();
        // Reads the mode inside the state notification, which shows that the machine has switched
        // before FreeSpinEnter is announced and has switched back before Idle is.
        room.Proc.GameEvent.Attach_GameStateChange(state => modeByState.Add((state, room.Machine.CurrentPlayMode)));
        // Armed before the spin request, so that spin wins the series; the two free spins are the
        // two FreeSpin entries in the expected list.
        room.Server.ArmFreeSpins(2);

        room.Proc.GameEvent.NotifyRequest_SpinRequest();
        Assert.True(room.RunUntil(ZDGameStateID.Idle, 200));

        Assert.Equal(
            [(ZDGameStateID.Spin, GamePlayMode.None), (ZDGameStateID.FreeSpinEnter, GamePlayMode.FreeSpin), (ZDGameStateID.FreeSpin, GamePlayMode.FreeSpin),
             (ZDGameStateID.FreeSpin, GamePlayMode.FreeSpin), (ZDGameStateID.FreeSpinPay, GamePlayMode.FreeSpin), (ZDGameStateID.Idle, GamePlayMode.None)],
            modeByState);
        Assert.Equal(["mode True", "remain 0", "remain 1", "remain 0", "mode False"], heard);
    }

    /// <summary>
    /// Supplies only None and FreeSpin; what the base class gives for other modes is the
    /// missing-mode case.
    /// </summary>
    private sealed class LoggingCreator(List<string> log) : ZDGameModeCreator
    {
        protected override ZDGameModeInterface createGameMode_None() => new Logging(log, "None");
        protected override ZDGameModeInterface createGameMode_FreeSpin() => new Logging(log, "FreeSpin");
    }

    private sealed class Logging(List<string> log, string name) : ZDGameModeInterface
    {
        public void OnEnter(bool bDoIntro) => log.Add($"enter {name} {bDoIntro}");
        public void OnUpdate() { }
        public void OnLeave(bool bDoOutro) => log.Add($"leave {name} {bDoOutro}");
    }
}
