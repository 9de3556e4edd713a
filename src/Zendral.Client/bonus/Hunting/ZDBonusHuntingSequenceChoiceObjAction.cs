using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>What a board plays as the game starts, before the first pick; the director waits for it to complete.</summary>
public abstract class ZDBonusHuntingSequenceChoiceObjAction : Component
{
    public abstract bool IsComplete();
    public abstract void Play();
    public abstract void ResetForPlay();

    /// <summary>Ends at once in its final state, for a player who comes to a board opened in part.</summary>
    public abstract void Stop();
}

/// <summary>An appearance restarted at the start, complete once its duration has passed on the game's clock.</summary>
public sealed class ZDBonusHuntingSequenceChoiceObjAppearanceAction : ZDBonusHuntingSequenceChoiceObjAction
{
    private double _lastPlayTime = double.MinValue;

    public ZDAppearanceBase? Appearance { get; set; }

    /// <summary>Seconds.</summary>
    public float Duration { get; set; }

    /// <summary>True before any play.</summary>
    public override bool IsComplete() => Time.Time - _lastPlayTime >= Duration;

    public override void Play()
    {
        if (Appearance is null) return;
        Appearance.ShowWithRestart();
        _lastPlayTime = Time.Time;
    }

    public override void ResetForPlay()
    {
    }

    public override void Stop() => Appearance?.DirectFinish();
}
