using System.Numerics;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>One step of a dish.</summary>
internal abstract class ZDSushiDirectorStageAbstract(ZDBonusSushiDirector director) : ZDBonusDirectorStage<ZDBonusSushiDirector, DIRECTOR_STAGE>(director);

internal sealed class ZDSushiDirectorStageIdle(ZDBonusSushiDirector director) : ZDSushiDirectorStageAbstract(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Idle;
}

/// <summary>The first dish only: the rows ride in; the pick opens once they stand.</summary>
internal sealed class ZDSushiDirectorStageIntroFighting : ZDSushiDirectorStageAbstract
{
    public ZDSushiDirectorStageIntroFighting(ZDBonusSushiDirector director) : base(director) => director.ForStage_ActivityObjTweenInGround();

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroFighting;

    public override void Loop()
    {
        if (!_director.ForStage_ActivityObjIsTweening()) ChangeStage(DIRECTOR_STAGE.Fighting);
    }
}

/// <summary>
/// The pick: 4 s after the player's own pick (or on the first dish), counted down on the screen from 3 to -1 a
/// second apart, else 0 shown at once and -1 a second later; below -1 a dish is picked for the player, and when
/// none is closed any more the catch request says not got.
/// </summary>
internal sealed class ZDSushiDirectorStageFighting(ZDBonusSushiDirector director) : ZDStagedDirectorStagePick<ZDBonusSushiDirector, DIRECTOR_STAGE>(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Fighting;
}

/// <summary>
/// The server said got: the chosen dish opens and its food flies to the set meal; once the cover is off, the menu's
/// entry glows and the gain flies to the screen; 500 ms on, the next dish, or with the set meal full the result,
/// no sooner than 3000 ms later.
/// </summary>
internal sealed class ZDSushiDirectorStageGotRewardShow : ZDSushiDirectorStageAbstract
{
    public const int DELAYTIME_WAIT_OPEN_COVER_MOMENT = 200, DELAYTIME_GIVE_REWARD = 500, DELAYTIME_GIVE_REWARD_FOR_FINISH_GAME = 3000;

    private readonly ZDUtilityTimer _timerDelay = new(DELAYTIME_WAIT_OPEN_COVER_MOMENT, true);
    private readonly Vector3 _position;
    private int _nStep;

    public ZDSushiDirectorStageGotRewardShow(ZDBonusSushiDirector director) : base(director)
    {
        director.ForStage_EnableHintForPlayUI(false);
        _position = director.ForStage_BoardOpenShowPitchHit();
        director.ForStage_PlayOpenCoverSoundAndEffect();
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.GotRewardShow;

    public override void Loop()
    {
        switch (_nStep)
        {
            case 0:
                if (_timerDelay.IsTimeout()) _nStep = 1;
                return;
            case 1:
                if (!_director.ForStage_IsBoardOpenShowPitchHitFinished()) return;
                _director.ForStage_ShowFocusEffectOnMenu();
                _director.ForStage_PlayGiveTreasureShowToUI(_position);
                next(DELAYTIME_GIVE_REWARD, 2);
                return;
            case 2:
                if (!_timerDelay.IsTimeout()) return;
                if (_director.ForStage_IsPersonalSetMealComplete()) next(DELAYTIME_GIVE_REWARD_FOR_FINISH_GAME, 20);
                else
                {
                    _timerDelay.Stop();
                    _nStep = 10;
                }
                return;
            case 10:
                ChangeStage(DIRECTOR_STAGE.IntroNextRoom);
                return;
            case 20:
                if (!_timerDelay.IsTimeout()) return;
                _timerDelay.Stop();
                _nStep = 21;
                return;
            case 21:
                _director.ForStage_TryToDirectFinishGameByCachedGameResult();
                return;
        }
    }

    private void next(int milliseconds, int step)
    {
        _timerDelay.SetDurTime(milliseconds);
        _timerDelay.Start();
        _nStep = step;
    }
}

/// <summary>The server said escaped: straight on to the next dish.</summary>
internal sealed class ZDSushiDirectorStageEscape : ZDSushiDirectorStageAbstract
{
    public ZDSushiDirectorStageEscape(ZDBonusSushiDirector director) : base(director) => director.ForStage_EnableHintForPlayUI(false);

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Escape;

    public override void Loop() => ChangeStage(DIRECTOR_STAGE.IntroNextRoom);
}

/// <summary>Every frame a kept result is shown, or else the next dish is asked for once.</summary>
internal sealed class ZDSushiDirectorStageIntroNextRoom : ZDSushiDirectorStageAbstract
{
    private bool _bAskedNext;

    public ZDSushiDirectorStageIntroNextRoom(ZDBonusSushiDirector director) : base(director) => director.ForStage_ClearGameForNextPlay();

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroNextRoom;

    public override void Loop()
    {
        if (_director.ForStage_TryToDirectFinishGameByCachedGameResult() || _bAskedNext) return;
        _bAskedNext = true;
        _director.ForStage_GotoNextRoom();
    }
}
