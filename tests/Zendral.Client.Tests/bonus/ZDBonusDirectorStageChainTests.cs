/*
 * Checks the order in which a stage chain leaves one stage and enters the next. The director
 * passes ChangeStage on to its chain, the chain asks the lookup it was given for the new stage,
 * and the stages write their enter, loop and quit into the director's Log, which the test compares
 * as a whole.
 */
using Zendral.FunHandler.BonusController;

namespace Zendral.Client.Tests.Bonus;

public sealed class ZDBonusDirectorStageChainTests
{
    private enum Step { Idle, Play, Unknown }

    private sealed class Director : IZDBonusDirectorForStage<Step>
    {
        public readonly List<string> Log = [];

        /// <summary>
        /// Set after construction, because the chain needs a first stage and that stage needs the
        /// director.
        /// </summary>
        public ZDBonusDirectorStageChain<Director, Step, LoggedStage>? Chain { get; set; }

        public void ChangeStage(Step stage) => Chain!.Change(stage);
    }

    private sealed class LoggedStage : ZDBonusDirectorStage<Director, Step>
    {
        public LoggedStage(Director director, Step step) : base(director)
        {
            Stage = step;
            director.Log.Add($"enter {step}");
        }

        public override Step Stage { get; }

        public override void Loop() => _director.Log.Add($"loop {Stage}");

        public override void Quit() => _director.Log.Add($"quit {Stage}");
    }

    [Fact]
    public void A_change_quits_the_stage_before_the_next_one_enters_and_a_step_without_a_stage_changes_nothing()
    {
        var director = new Director();
        var idle = new LoggedStage(director, Step.Idle);
        // The lookup hands out a factory and not a stage, since building a stage already logs its
        // entry: built early, "enter Play" would come before "quit Idle". Null for Unknown leaves
        // Play running, with no quit logged.
        director.Chain = new(idle, step => step == Step.Unknown ? null : () => new LoggedStage(director, step));

        director.ChangeStage(Step.Play);
        director.ChangeStage(Step.Unknown);
        director.Chain.Loop();

        Assert.Equal(["enter Idle", "quit Idle", "enter Play", "loop Play"], director.Log);
        Assert.Equal(Step.Play, director.Chain.Stage);
    }
}
