/*
 * Checks how a log line finds its output when several games live in one process.
 * RunningScene.Enter makes a game current until it is disposed, and both setting a routine and
 * printing act on the game current at that moment. A game with no routine falls back to the
 * process's route, and dropped lines are counted per game.
 */
using Zendral.Engine.Scene;
using Zendral.SysIO;

namespace Zendral.Client.Tests.Foundation.SysIO;

/// <summary>
/// The logger's outside routine is the running game's: the entry component silences its own game's lines, which once
/// silenced every game in the process and every test that read the lines.
/// </summary>
public sealed class ZDMsgRouteTests
{
    [Fact]
    public void A_second_game_keeps_its_own_routine_when_the_first_game_sets_one()
    {
        using var first = new GameScope();
        using var second = new GameScope();
        var heard = new List<(string Game, string Line)>();
        using (RunningScene.Enter(first.Scene)) ZDMsg.SetOutsidePrint((_, line) => heard.Add(("first", line)));
        using (RunningScene.Enter(second.Scene)) ZDMsg.SetOutsidePrint((_, line) => heard.Add(("second", line)));
        // This replaces the first game's recording routine only; the second game's must survive
        // it.
        using (RunningScene.Enter(first.Scene)) ZDMsg.SetOutsidePrint(static (_, _) => { });

        using (RunningScene.Enter(first.Scene)) ZDMsg.PrintError("silenced");
        using (RunningScene.Enter(second.Scene)) ZDMsg.PrintError("kept {0}", 2);

        var line = Assert.Single(heard);
        Assert.Equal("second", line.Game);
        Assert.EndsWith("> kept 2", line.Line);
    }

    [Fact]
    public void A_game_without_a_routine_of_its_own_writes_to_the_process_route()
    {
        using var game = new GameScope();
        using var log = LogCapture.Start();
        // Null removes the game's own routine, so the line falls through to the process's route,
        // where the capture picks it up.
        ZDMsg.SetOutsidePrint(null);

        ZDMsg.PrintWarning("to the process");

        Assert.EndsWith("> to the process", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void Drops_are_counted_in_the_game_whose_routine_failed()
    {
        using var failing = new GameScope();
        using var other = new GameScope();
        using (RunningScene.Enter(failing.Scene))
        {
            ZDMsg.SetOutsidePrint(static (_, _) => throw new IOException("the console cannot be opened"));
            ZDMsg.PrintError("lost");
            // The exception stays inside PrintError and shows only in this count, which the other
            // game must not share.
            Assert.Equal(1, ZDMsg.DroppedLines);
        }
        using (RunningScene.Enter(other.Scene))
        {
            ZDMsg.SetOutsidePrint(static (_, _) => { });
            Assert.Equal(0, ZDMsg.DroppedLines);
        }
    }
}
