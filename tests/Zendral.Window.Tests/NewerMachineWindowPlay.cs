using Zendral.Game;
using Zendral.Testing.Game;
using Zendral.UI;

namespace Zendral.Window.Tests;

/// <summary>Logs in, enters a machine, spins once and presses on through the free-spin entry; then runs the caller's check every frame within a budget.</summary>
internal static class NewerMachineWindowPlay
{
    public static string Play(ushort gameID, int seed, int seriesFrames, Func<int, HeadlessRoom, Engine.Hosting.IHostWindow, bool> inSeries)
    {
        HeadlessRoom? room = null;
        var (enterAt, spinAt) = (-1, -1);
        var stuck = "";
        // Every phase waits on the servers (the login, the entry, each spin of the series): on the wall, not on a count of frames.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                wait.Begin(step);
                return true;
            }
            room ??= new HeadlessRoom(hub);
            if (enterAt < 0)
            {
                if (PreloadedGame.IsInLobby(hub))
                {
                    PreloadedGame.EnterMachine(hub, gameID);
                    enterAt = step;
                    wait.Begin(step);
                }
                else if (!wait.MayWait(step, 1200)) stuck = "the lobby never stood";
                return stuck.Length == 0;
            }
            if (spinAt < 0)
            {
                if (room.IsWaitingForPlayer && !hub.StageManager!.IsInLoadingStage())
                {
                    room.Spin();
                    spinAt = step;
                    wait.Begin(step);
                }
                else if (!wait.MayWait(step, 900)) stuck = $"machine {gameID} never waited for the player";
                return stuck.Length == 0;
            }
            if (room.Proc!.GameStateManager.NowState is ZDGameStateFreeSpinEnter) room.PressOnThroughFreeSpins();
            if (!wait.MayWait(step, seriesFrames))
            {
                stuck = $"machine {gameID}'s free spins did not come to what the test waits for";
                return false;
            }
            return inSeries(step, room, window);
        }, roomSeed: seed);
        return failure.Length > 0 ? failure : stuck;
    }
}
