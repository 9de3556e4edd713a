namespace Zendral.FunHandler.BonusController;

/// <summary>What a stage may ask of the director that runs it.</summary>
public interface IZDBonusDirectorForStage<TStage> where TStage : struct, Enum
{
    void ChangeStage(TStage stage);
}

/// <summary>
/// One step of a bonus director's chain: its constructor does the entry work, <see cref="Loop"/> runs once a frame
/// while it is current, <see cref="Quit"/> once as the next step takes over.
/// </summary>
internal abstract class ZDBonusDirectorStage<TDirector, TStage>(TDirector director)
    where TDirector : IZDBonusDirectorForStage<TStage>
    where TStage : struct, Enum
{
    protected readonly TDirector _director = director;

    public abstract TStage Stage { get; }

    public virtual void Loop() { }

    public virtual void Quit() { }

    protected void ChangeStage(TStage stage) => _director.ChangeStage(stage);
}

/// <summary>
/// A director's current stage. A change quits it first, so the next stage's entry work sees the old one gone; a step
/// the game has no stage for changes nothing, and the current stage runs on unquit.
/// </summary>
internal sealed class ZDBonusDirectorStageChain<TDirector, TStage, TState>(TState idle, Func<TStage, Func<TState>?> stageFor)
    where TDirector : IZDBonusDirectorForStage<TStage>
    where TStage : struct, Enum
    where TState : ZDBonusDirectorStage<TDirector, TStage>
{
    private TState _now = idle;

    public TState Now => _now;

    public TStage Stage => _now.Stage;

    public void Loop() => _now.Loop();

    public void Change(TStage stage)
    {
        // The next stage is made only after the current one quits: its entry work must see the old one gone.
        if (stageFor(stage) is not { } enter) return;
        _now.Quit();
        _now = enter();
    }
}
