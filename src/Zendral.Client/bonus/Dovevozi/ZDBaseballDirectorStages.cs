using System.Numerics;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Dovevozi;

/// <summary>One step of a ball.</summary>
internal abstract class ZDBaseballDirectorStageAbstract(ZDBonusBaseballDirector director) : ZDBonusDirectorStage<ZDBonusBaseballDirector, DIRECTOR_STAGE>(director);

internal sealed class ZDBaseballDirectorStageIdle(ZDBonusBaseballDirector director) : ZDBaseballDirectorStageAbstract(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Idle;
}

/// <summary>The board rises; the pick opens once it stands.</summary>
internal sealed class ZDBaseballDirectorStageIntroFighting : ZDBaseballDirectorStageAbstract
{
    public ZDBaseballDirectorStageIntroFighting(ZDBonusBaseballDirector director) : base(director) => director.ForStage_BoardTweenInGround();

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroFighting;

    public override void Loop()
    {
        if (!_director.ForStage_BoardIsTweening()) ChangeStage(DIRECTOR_STAGE.Fighting);
    }
}

/// <summary>
/// The pick: 4 s after the player's own pick (or on the first ball), counted down on the screen from 3 to -1 a
/// second apart, else 0 shown at once and -1 a second later; below -1 the middle box is picked for the player.
/// A box is always picked, so the catch request always says got.
/// </summary>
internal sealed class ZDBaseballDirectorStageFighting(ZDBonusBaseballDirector director) : ZDStagedDirectorStagePick<ZDBonusBaseballDirector, DIRECTOR_STAGE>(director)
{
    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Fighting;
}

/// <summary>
/// The server said got: the pitch (3000 ms wind-up, 300 ms to the hit, 200 ms to the board), the chosen box opens;
/// a normal box gives its gain, the others uncover with the lost mask and the board waits 1000 ms; the open-all box
/// plays its effect, uncovers the others plain, the sequins and the gain, and waits 3000 ms.
/// </summary>
internal sealed class ZDBaseballDirectorStageGotRewardShow : ZDBaseballDirectorStageAbstract
{
    public const int DELAYTIME_WAIT_PITCH_TO_OUT_MOMENT = 3000, DELAYTIME_WAIT_BALL_PITCH_TO_HIT_MOMENT = 300, DELAYTIME_WAIT_PITCH_TO_BOARD = 3500;
    public const int DELAYTIME_GIVE_REWARD = 2000, DELAYTIME_WAIT_EFFECT_BOXALL = 1000, DELAYTIME_WAIT_EFFECT_SEQUINS = 2000, DELAYTIME_WAIT_FOR_OVER = 1000;

    private readonly ZDUtilityTimer _timerDelay = new(DELAYTIME_WAIT_PITCH_TO_OUT_MOMENT, true);
    private int _nStep;
    private Vector3 _position;

    public ZDBaseballDirectorStageGotRewardShow(ZDBonusBaseballDirector director) : base(director)
    {
        director.ForStage_EnableHintForPlayUI(false);
        director.ForStage_PitcherShow();
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.GotRewardShow;

    public override void Loop()
    {
        switch (_nStep)
        {
            case 0:
                if (!_timerDelay.IsTimeout()) return;
                _director.ForStage_PlayPitchSoundAndEffect();
                next(DELAYTIME_WAIT_BALL_PITCH_TO_HIT_MOMENT, 1);
                return;
            case 1:
                if (!_timerDelay.IsTimeout()) return;
                _director.ForStage_PlayPitchHitBoardSoundAndEffect();
                next(DELAYTIME_WAIT_PITCH_TO_BOARD - DELAYTIME_WAIT_PITCH_TO_OUT_MOMENT - DELAYTIME_WAIT_BALL_PITCH_TO_HIT_MOMENT, 2);
                return;
            case 2:
                if (!_timerDelay.IsTimeout()) return;
                _timerDelay.Stop();
                _position = _director.ForStage_BoardOpenShowPitchHit();
                _nStep = _director.ForStage_IsOpenAll() ? 10 : 5;
                return;
            case 5:
                if (!_director.ForStage_IsBoardOpenShowPitchHitFinished()) return;
                _director.ForStage_PlayGiveTreasureShowToUI(_position);
                next(DELAYTIME_GIVE_REWARD, 6);
                return;
            case 6:
                if (!_timerDelay.IsTimeout()) return;
                _timerDelay.Stop();
                _director.ForStage_BoardOpenShowUncoverAllWithoutSelected(bUseLostMask: true);
                _nStep = 7;
                return;
            case 7:
                if (!_director.ForStage_IsBoardOpenShowUncoverFinished()) return;
                next(DELAYTIME_WAIT_FOR_OVER, 8);
                return;
            case 8:
                if (_timerDelay.IsTimeout()) _nStep = 20;
                return;
            case 10:
                if (!_director.ForStage_IsBoardOpenShowPitchHitFinished()) return;
                _director.ForStage_BoardShowEffect_BoxAll();
                next(DELAYTIME_WAIT_EFFECT_BOXALL, 11);
                return;
            case 11:
                if (!_timerDelay.IsTimeout()) return;
                _timerDelay.Stop();
                _director.ForStage_BoardOpenShowUncoverAllWithoutSelected(bUseLostMask: false);
                _nStep = 12;
                return;
            case 12:
                if (!_director.ForStage_IsBoardOpenShowUncoverFinished()) return;
                _director.ForStage_BoardShowEffect_Sequins();
                _director.ForStage_PlayGiveTreasureShowToUI(_position);
                next(DELAYTIME_WAIT_EFFECT_SEQUINS + DELAYTIME_WAIT_FOR_OVER, 13);
                return;
            case 13:
                if (_timerDelay.IsTimeout()) _nStep = 20;
                return;
            case 20:
                ChangeStage(DIRECTOR_STAGE.IntroNextRoom);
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

/// <summary>The server said escaped: straight on to the next ball.</summary>
internal sealed class ZDBaseballDirectorStageEscape : ZDBaseballDirectorStageAbstract
{
    public ZDBaseballDirectorStageEscape(ZDBonusBaseballDirector director) : base(director) => director.ForStage_EnableHintForPlayUI(false);

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.Escape;

    public override void Loop() => ChangeStage(DIRECTOR_STAGE.IntroNextRoom);
}

/// <summary>The board sinks; then, every frame, a kept result is shown, or else the next ball is asked for once.</summary>
internal sealed class ZDBaseballDirectorStageIntroNextRoom : ZDBaseballDirectorStageAbstract
{
    private int nStep;
    private bool _bAskedNext;

    public ZDBaseballDirectorStageIntroNextRoom(ZDBonusBaseballDirector director) : base(director)
    {
        director.ForStage_BoardStopEffect_All();
        director.ForStage_BoardTweenOutGround();
        director.ForStage_ClearGameForNextPlay();
    }

    public override DIRECTOR_STAGE Stage => DIRECTOR_STAGE.IntroNextRoom;

    public override void Loop()
    {
        if (nStep == 0)
        {
            if (_director.ForStage_BoardIsTweening()) return;
            _bAskedNext = false;
            nStep = 1;
        }
        if (_director.ForStage_TryToDirectFinishGameByCachedGameResult() || _bAskedNext) return;
        _bAskedNext = true;
        _director.ForStage_GotoNextRoom();
    }
}
