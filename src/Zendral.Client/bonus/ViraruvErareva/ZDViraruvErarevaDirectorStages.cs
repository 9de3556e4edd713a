using System.Numerics;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.ViraruvErareva;

/// <summary>One step of a ghost; its constructor does the entry work, <see cref="Loop"/> runs once a frame.</summary>
internal abstract class ZDViraruvErarevaDirectorStageAbstract(ZDBonusViraruvErarevaDirector director)
{
    protected ZDBonusViraruvErarevaDirector _director = director;

    public abstract DIRECTOR_STAGE Stage { get; }
    public abstract void Loop();
    public virtual void Quit() { }
    public virtual bool EnthGotSomething() => false;
    public virtual bool EnthLostSomething() => false;
    public virtual void EnthClose() { }

    protected void ChangeStage(DIRECTOR_STAGE stage) => _director.ChangeStage(stage);
}

internal sealed class ZDViraruvErarevaDirectorStageIdle(ZDBonusViraruvErarevaDirector director) : ZDViraruvErarevaDirectorStageAbstract(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Idle;
    public override void Loop() { }
}

/// <summary>Carries out an appointed auto-play switch; the next frame fights, or hands the ghost to auto-play.</summary>
internal sealed class ZDViraruvErarevaDirectorStageIntroFighting : ZDViraruvErarevaDirectorStageAbstract
{
    private readonly bool _bEnthusiast;

    public ZDViraruvErarevaDirectorStageIntroFighting(ZDBonusViraruvErarevaDirector director) : base(director)
    {
        director.ForStage_CarryOutAppointSwitchToAvailable();
        _bEnthusiast = director.ForStage_IsEnableEnthusiast();
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroFighting;

    public override void Loop() => ChangeStage(_bEnthusiast ? DIRECTOR_STAGE.Enthusiast : DIRECTOR_STAGE.Fighting);
}

/// <summary>The ghost stands for its flee time: hit by the hammer it is got (3), fled or gone it is not (0).</summary>
internal sealed class ZDViraruvErarevaDirectorStageFighting : ZDViraruvErarevaDirectorStageAbstract
{
    private readonly ZDUtilityTimer _timerFlee = new(1000, false);
    private int s;

    public ZDViraruvErarevaDirectorStageFighting(ZDBonusViraruvErarevaDirector director) : base(director) { }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Fighting;

    public override void Loop()
    {
        switch (s)
        {
            case 0:
                if (!_director.ForStage_HasNewEnemy()) return;
                _director.ForStage_EnableHintForPlayUI(true);
                _timerFlee.SetDurTime((int)(_director.ForStage_GetEnemyFleeTime() * 1000));
                _timerFlee.Start();
                s = 1;
                return;
            case 1:
                if (_director.ForStage_IsEnemyEscapeOrNonexistence()) finish(ZDStagedCodes.NotGot);
                else if (_director.ForStage_IsHitEnemy()) finish(ZDStagedCodes.Got);
                else if (_timerFlee.IsTimeout())
                {
                    _timerFlee.Stop();
                    finish(ZDStagedCodes.NotGot);
                }
                return;
        }
    }

    private void finish(int outcome)
    {
        _director.ForStage_EnableHintForPlayUI(false);
        _timerFlee.Stop();
        s = 2;
        _director.ForStage_SetSize(outcome);
        _director.ForStage_TryGetGhost();
    }
}

/// <summary>The server said got: the ghost vanishes where it was hit, the gain flies from there, then the next ghost.</summary>
internal sealed class ZDViraruvErarevaDirectorStageGotRewardShow : ZDViraruvErarevaDirectorStageAbstract
{
    private readonly Vector3 _position;

    public ZDViraruvErarevaDirectorStageGotRewardShow(ZDBonusViraruvErarevaDirector director) : base(director)
    {
        director.ForStage_EnableHintForPlayUI(false);
        _position = director.ForStage_EnemyShowBeHitted();
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.GotRewardShow;

    public override void Loop()
    {
        _director.ForStage_PlayGiveTreasureShowToUI(_position);
        if (!_director.ForStage_TryToDirectFinishGameByCachedGameResult()) ChangeStage(DIRECTOR_STAGE.IntroNextRoom);
    }
}

/// <summary>The server said escaped: the ghost flees, then the next ghost.</summary>
internal sealed class ZDViraruvErarevaDirectorStageEscape : ZDViraruvErarevaDirectorStageAbstract
{
    public ZDViraruvErarevaDirectorStageEscape(ZDBonusViraruvErarevaDirector director) : base(director)
    {
        director.ForStage_EnableHintForPlayUI(false);
        director.ForStage_EnemyAutoDestroy();
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Escape;

    public override void Loop() => ChangeStage(DIRECTOR_STAGE.IntroNextRoom);
}

/// <summary>The current ghost is cleared and the next one asked for at once.</summary>
internal sealed class ZDViraruvErarevaDirectorStageIntroNextRoom : ZDViraruvErarevaDirectorStageAbstract
{
    private readonly ZDUtilityTimer _timerDelay = new(0, true);
    private bool _bAsked;

    public ZDViraruvErarevaDirectorStageIntroNextRoom(ZDBonusViraruvErarevaDirector director) : base(director) => director.ForStage_ClearGameForNextPlay();

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroNextRoom;

    public override void Loop()
    {
        if (_bAsked || !_timerDelay.IsTimeout()) return;
        _timerDelay.Stop();
        _bAsked = true;
        _director.ForStage_GotoNextRoom();
    }
}

/// <summary>
/// Auto-play stands in for the ghost: a gift ghost (id above 8) takes 3000 ms, a score ghost 1000 to 1600 ms, then
/// the catch request says got; the server's answer sends it on, or ends the game when the result is kept.
/// </summary>
internal sealed class ZDViraruvErarevaDirectorStageEnthusiast : ZDViraruvErarevaDirectorStageAbstract
{
    public const float MIN = 1.0f, MAX = 1.6f, MM = 3.0f;

    /// <summary>Whence auto-play's gains fly.</summary>
    public static readonly Vector3 GainStart = new(0, 50, 0);

    private readonly ZDUtilityTimer _timerW;
    private int s;

    public ZDViraruvErarevaDirectorStageEnthusiast(ZDBonusViraruvErarevaDirector director) : base(director) =>
        _timerW = new ZDUtilityTimer(WaitMilliseconds(director.ForStage_CheckM(), ZDUtilityRandom.Instance.GetRandomDouble()), true);

    /// <summary>3000 ms for a gift ghost, else (1 + 0.6 q) × 1000 ms truncated, q in [0, 1).</summary>
    public static int WaitMilliseconds(bool gift, double q) => gift ? (int)(MM * 1000) : (int)((MIN + (MAX - MIN) * q) * 1000);

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Enthusiast;

    public override void Loop()
    {
        switch (s)
        {
            case 0:
                if (!_timerW.IsTimeout()) return;
                _timerW.Stop();
                claim(ZDStagedCodes.Got);
                return;
            case 2:
                _director.ForStage_ClearGameForNextPlay();
                _director.ForStage_GotoNextRoom();
                s = 3;
                return;
        }
    }

    public override bool EnthGotSomething()
    {
        if (s != 1) return false;
        _director.ForStage_PlayGiveTreasureShowToUI(GainStart);
        s = _director.ForStage_TryToDirectFinishGameByCachedGameResult() ? 10 : 2;
        return true;
    }

    public override bool EnthLostSomething()
    {
        if (s != 1) return false;
        s = 2;
        return true;
    }

    public override void EnthClose()
    {
        if (s != 0) return;
        _timerW.Stop();
        claim(ZDStagedCodes.NotGot);
    }

    private void claim(int outcome)
    {
        _director.ForStage_SetSize(outcome);
        _director.ForStage_TryGetGhost();
        s = 1;
    }
}
