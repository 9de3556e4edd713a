using Zendral.FunHandler.BonusController.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.HuntingPokeFun;
using Zendral.Server.Game.Rooms;
using Zendral.UI;

namespace Zendral.Window.Tests;

/// <summary>How a pick-objects game in the real window went: the window's failure, the frame it ended on and the frame of the player's pick.</summary>
internal readonly record struct PickBoardPlay(string Failure, bool Pictured, int LastFrame, int PickedAt);

/// <summary>
/// Plays a pick-objects machine in the real game's window, every spin triggering its bonus game, up to its second
/// round: the player picks once on the board when the game first waits for a pick, and the window is pictured a little
/// after the next round's timer shows, the picked place standing open with its points.
/// </summary>
internal static class PickBoardWindowPlay
{
    /// <summary>Frames the play may wait on the servers at each step, beside their wall-clock budget.</summary>
    private const int StepFrames = 2400;

    public static PickBoardPlay ToSecondRound<TBoard>(ushort gameID, AssetLanguage language, string shot, Action<TBoard> pick)
        where TBoard : ZDBonusHSCGroupObjBaseController
    {
        var (pickedAt, shotAt, lastFrame) = (-1, -1, 0);
        var wait = new ServerPaceWait();
        // The server waits for the player's pick as long as the busy machine takes to show the round.
        using var rules = EditedRules.Write(EditedRules.PatientBonusRound, [("\"roundTimeoutSeconds\": 20", "\"roundTimeoutSeconds\": 600")]);
        var failure = PreloadedGame.RunInMachine(1280, 720, language, gameID, (frame, room, window) =>
        {
            lastFrame = frame;
            if (frame == 20) wait.Begin(frame);
            if (frame < 20) return true;
            if (room.IsWaitingForPlayer && room.Proc!.IBonusCtrl is ZDBonusCtrl_HuntingPokeFunAbstract { Manager: null })
            {
                room.Spin();
                return wait.MayWait(frame, StepFrames);
            }
            room.PressOnThroughFreeSpins();
            var director = (room.Proc!.IBonusCtrl as ZDBonusCtrl_HuntingPokeFunAbstract)?.Manager?.Director;
            if (director?.Board is not TBoard board || director.StageNow != DIRECTOR_STAGE.WaitForUserSelect) return wait.MayWait(frame, StepFrames);
            if (pickedAt < 0)
            {
                pick(board);
                pickedAt = frame;
                wait.Begin(frame);
                return true;
            }
            if (frame < pickedAt + 10 || director.IntroFightingInfo?.Round < 2) return wait.MayWait(frame, StepFrames);
            if (shotAt < 0)
            {
                shotAt = frame + 15;
                return true;
            }
            if (frame < shotAt) return true;
            Assert.True(window.TakeScreenshot(shot));
            return false;
        }, roomSeed: 7, bonusGames: new BonusGameSettings { Machines = [gameID], TriggerChance = 1 }, rulesFile: rules.Path);
        return new PickBoardPlay(failure, shotAt > 0, lastFrame, pickedAt);
    }
}
