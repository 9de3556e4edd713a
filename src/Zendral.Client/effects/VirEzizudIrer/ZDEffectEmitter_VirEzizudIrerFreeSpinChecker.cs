using System.Collections;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;

namespace Zendral.Effects.VirEzizudIrer;

/// <summary>Holds at most one checker: made where it is first asked for, moved afterwards, gone with the next normal spin.</summary>
public sealed class ZDEffectEmitter_VirEzizudIrerFreeSpinChecker : ZDEffectEmitterBase
{
    private ZDEffect_VirEzizudIrerFreeSpinChecker? _checker;

    public Transform? Parent { get; set; }
    public ZDGameMachinePresentation? GameMachine { get; set; }
    public ZDGameMachineVirEzizudIrerAudioMiniDefine? AudioDefine { get; set; }
    public ZDGameAudioInterface? AudioPlayer { get; set; }
    public ZDEffect_VirEzizudIrerFreeSpinChecker? TemplateChecker { get; set; }

    /// <summary>The checker on show; none before the first event or after a normal spin.</summary>
    public ZDEffect_VirEzizudIrerFreeSpinChecker? Checker => _checker is { IsDestroyed: false } ? _checker : null;

    public void PlayFreeSpinEventChecker(bool isPlayAnimation, Vector3 localPosition)
    {
        if (Checker is { } checker)
        {
            checker.MoveTo(isPlayAnimation, localPosition);
            return;
        }
        if (TemplateChecker is null || Parent is null) return;
        _checker = instantiate(TemplateChecker.SceneObject, Parent).GetComponent<ZDEffect_VirEzizudIrerFreeSpinChecker>();
        if (_checker is null) return;
        _checker.Transform.LocalPosition = localPosition;
        _checker.PlayRestored();
    }

    /// <summary>The checker's triggered look and its sound after its delay; nothing without a checker.</summary>
    public void PlayTriggered()
    {
        if (Checker is not { } checker) return;
        checker.PlayTriggered();
        if (AudioDefine is { } audio) AudioPlayer?.PlaySoundDelay(audio.FreeSpinCheckerTriggeredDelaySec, audio.FreeSpinCheckerTriggered, audio.FreeSpinCheckerTriggeredVol);
    }

    public void PlayRestored() => Checker?.PlayRestored();

    public void DestroyAllEffects()
    {
        if (Checker is { } checker) checker.SceneObject.Destroy();
        _checker = null;
    }

    protected override void OnTeardown() => DestroyAllEffects();
}

/// <summary>
/// The checker: a spinning mark on one cell with a triggered effect. Its spin slows to a turn every 6 seconds at rest
/// and speeds to one a second while it moves.
/// </summary>
public sealed class ZDEffect_VirEzizudIrerFreeSpinChecker : Component
{
    public const float RestTurnSec = 6, MovingTurnSec = 1;
    public const float SpeedChangeSec = 0.5f, MoveSec = 1;

    private static readonly WaitForSeconds s_speedChange = new(SpeedChangeSec), s_move = new(MoveSec);
    private static readonly WaitForFrames s_nextFrame = new(1);

    public ZDEffectSymbol? EffectCtrl { get; set; }
    public TweenRotation? RotationCtrl { get; set; }

    /// <summary>Whether a move is under way.</summary>
    public bool IsMoving { get; private set; }

    public void PlayTriggered()
    {
        EffectCtrl?.Play();
        setTurn(RestTurnSec);
    }

    public void PlayRestored()
    {
        EffectCtrl?.Stop();
        setTurn(RestTurnSec);
    }

    /// <summary>
    /// Stops a move under way; without animation the checker stands on the target at once; with it, it spins up,
    /// glides there in one second and slows again.
    /// </summary>
    public void MoveTo(bool isPlayAnimation, Vector3 localPosition)
    {
        StopAllRoutines();
        IsMoving = false;
        if (!isPlayAnimation || !IsActiveAndEnabled)
        {
            Transform.LocalPosition = localPosition;
            return;
        }
        StartRoutine(move(localPosition));
    }

    private IEnumerator move(Vector3 target)
    {
        IsMoving = true;
        if (RotationCtrl is not null)
        {
            setTurn(MovingTurnSec);
            yield return s_speedChange;
        }
        var tween = TweenPosition.Begin(SceneObject, MoveSec, target);
        tween.Curve = AnimationCurve.EaseInOut();
        yield return s_move;
        Transform.LocalPosition = target;
        if (RotationCtrl is not null)
        {
            setTurn(RestTurnSec);
            yield return s_speedChange;
        }
        yield return s_nextFrame;
        IsMoving = false;
    }

    private void setTurn(float seconds)
    {
        if (RotationCtrl is not null) RotationCtrl.Duration = seconds;
    }
}
