/*
 * Builds the pitcher from coloured boxes and runs his pitch and win poses as routines. Init must
 * come first: it builds the parts once, stores the box lookup and goes to idle. PlayPitch and
 * PlayWin each stop the routine in progress before starting their own, so one pose runs at a time,
 * and both routines end in PlayStop, which restores the idle pose. ClipNow only names the pose;
 * what is seen comes from the arm's angle and the ball's tween. The two effects are started by the
 * caller, not by the routines.
 */
using System.Collections;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.StagedFamily;

namespace Zendral.FunHandler.BonusController.Dovevozi;

/// <summary>
/// The pitcher on the mound with the ball: idle between pitches, a pitch at a box (the wind-up, then the ball's
/// flight, reaching the board as the box opens), and a win pose for the open-all box. Its power wave and speed lines
/// play through multi tween-particle players.
/// </summary>
public sealed class ZDBaseballPitcherAnimation : Component
{
    public const float WindUpSeconds = 3f, FlightSeconds = 0.5f, WinSeconds = 1.5f;
    public const string AnimaClipDefaultName_Idle = "Idle", ClipPitch = "Pitch", ClipWin = "Win";

    /// <summary>Where the pitcher stands and where the ball leaves the hand.</summary>
    public static readonly Vector3 Mound = new(-380, -150, 0), Hand = new(-330, -40, 0);

    private static readonly RoutineWait waitWindUp = new WaitForSeconds(WindUpSeconds), waitFlight = new WaitForSeconds(FlightSeconds), waitWin = new WaitForSeconds(WinSeconds);

    private Func<int, Vector3?>? _boxPosition;
    private Transform? _ball, _arm;
    private TweenPosition? _ballFlight;

    public ZDMultiTweenParticlePlayer? TweenParticlePlayerEffect_PowerWave { get; private set; }
    public ZDMultiTweenParticlePlayer? TweenParticlePlayerEffect_SpeedLine { get; private set; }

    /// <summary>The clip the pitcher plays now.</summary>
    public string ClipNow { get; private set; } = AnimaClipDefaultName_Idle;

    /// <summary>Builds the pitcher, given where each box stands in the pitcher's parent's space.</summary>
    public void Init(Func<int, Vector3?> boxPosition)
    {
        _boxPosition = boxPosition;
        // A second Init swaps the lookup but keeps the parts, since only build() sets _ball.
        if (_ball is null) build();
        PlayStop();
        TweenParticlePlayerEffect_PowerWave?.Stop();
        TweenParticlePlayerEffect_SpeedLine?.Stop();
    }

    /// <summary>
    /// Cuts off a pitch or win at once but leaves the effects running; Init stops those itself.
    /// </summary>
    public void PlayStop()
    {
        StopAllRoutines();
        ClipNow = AnimaClipDefaultName_Idle;
        if (_arm is not null) _arm.LocalEulerAngles = Vector3.Zero;
        // The tween goes off before the ball is put back in the hand; left on, it could move the
        // ball again.
        if (_ballFlight is not null) _ballFlight.Enabled = false;
        if (_ball is not null) _ball.LocalPosition = Hand;
    }

    /// <summary>A pitch at box 1 to 9; any other number plays nothing.</summary>
    public void PlayPitch(int nTargetIndex)
    {
        // A refused call leaves the running pose alone, as these checks come before
        // StopAllRoutines. The lookup may give null, for instance while there is no board.
        if (nTargetIndex is < 1 or > ZDBaseballBoardController.Boxes || _boxPosition?.Invoke(nTargetIndex) is not { } target || !IsActiveAndEnabled) return;
        StopAllRoutines();
        StartRoutine(routine_pitch(target));
    }

    public void PlayWin()
    {
        if (!IsActiveAndEnabled) return;
        StopAllRoutines();
        StartRoutine(routine_win());
    }

    public void ShowPitchEffect_PowerWave() => TweenParticlePlayerEffect_PowerWave?.PlayOnce();

    public void ShowPitchEffect_SpeedLine() => TweenParticlePlayerEffect_SpeedLine?.PlayOnce();

    /// <summary>
    /// Takes 3.5 seconds: 3 with the arm held at 150 degrees, then a jump to -60 as the ball leaves
    /// for its 0.5.
    /// </summary>
    private IEnumerator routine_pitch(Vector3 target)
    {
        ClipNow = ClipPitch;
        if (_arm is not null) _arm.LocalEulerAngles = new Vector3(0, 0, 150);
        yield return waitWindUp;
        if (_arm is not null) _arm.LocalEulerAngles = new Vector3(0, 0, -60);
        if (_ballFlight is not null)
        {
            (_ballFlight.From, _ballFlight.To) = (Hand, target);
            _ballFlight.Play(true);
            _ballFlight.ResetToBeginning();
        }
        // Lasts as long as the tween, both being set from FlightSeconds; a shorter wait would snap
        // the ball back to the hand before it reaches the box.
        yield return waitFlight;
        // Stops this very routine too, so it has to stay the last step.
        PlayStop();
    }

    private IEnumerator routine_win()
    {
        ClipNow = ClipWin;
        if (_arm is not null) _arm.LocalEulerAngles = new Vector3(0, 0, 180);
        yield return waitWin;
        PlayStop();
    }

    private void build()
    {
        Transform body = Scene.CreateObject("Pitcher", Transform).Transform;
        body.LocalPosition = Mound;
        ZDBaseballWidgets.Box(body, "Legs", new Vector2(0, -70), 60, 80, new Color32(235, 235, 240, 255), -14);
        ZDBaseballWidgets.Box(body, "Body", new Vector2(0, 10), 80, 100, new Color32(250, 250, 252, 255), -14);
        ZDBaseballWidgets.Box(body, "Stripe", new Vector2(0, 10), 80, 14, new Color32(200, 36, 44, 255), -13);
        ZDBaseballWidgets.Box(body, "Head", new Vector2(0, 86), 52, 52, new Color32(240, 196, 150, 255), -14);
        ZDBaseballWidgets.Box(body, "Cap", new Vector2(6, 112), 60, 18, new Color32(30, 60, 140, 255), -13);
        // An empty node serves as the joint: turning it swings the arm part around this point.
        _arm = Scene.CreateObject("Arm", body).Transform;
        _arm.LocalPosition = new Vector3(40, 40, 0);
        ColorRect arm = ZDBaseballWidgets.Box(_arm, "ArmPart", new Vector2(0, 35), 18, 70, new Color32(250, 250, 252, 255), -12);
        arm.Pivot = Pivot.Bottom;
        // The ball hangs on this object, not on the body, so Hand and the box positions apply
        // without the Mound offset. They agree only while this object stays at its parent's
        // origin, unturned and unscaled.
        ColorRect ball = ZDBaseballWidgets.Box(Transform, "Ball", new Vector2(Hand.X, Hand.Y), 22, 22, new Color32(255, 255, 255, 255), 5);
        _ball = ball.Transform;
        _ballFlight = ball.SceneObject.AddComponent<TweenPosition>();
        _ballFlight.Duration = FlightSeconds;
        _ballFlight.Enabled = false;
        TweenParticlePlayerEffect_PowerWave = effect("PowerWave", Mound + new Vector3(0, 20, 0), new Color32(120, 200, 255, 160), 0.8f, new Vector3(3.2f, 3.2f, 1));
        TweenParticlePlayerEffect_SpeedLine = effect("SpeedLine", (Hand + ZDBaseballBoardController.RisenPosition) / 2, new Color32(255, 255, 255, 180), 0.4f, new Vector3(5, 0.3f, 1));
    }

    /// <summary>A flash that grows and fades over its duration.</summary>
    private ZDMultiTweenParticlePlayer effect(string name, Vector3 at, Color32 color, float seconds, Vector3 grownTo)
    {
        ColorRect flash = ZDBaseballWidgets.Box(Transform, name, new Vector2(at.X, at.Y), 120, 120, color, -16);
        TweenScale grow = flash.SceneObject.AddComponent<TweenScale>();
        (grow.From, grow.To, grow.Duration) = (new Vector3(0.3f, 0.3f, 1), grownTo, seconds);
        TweenAlpha fade = flash.SceneObject.AddComponent<TweenAlpha>();
        (fade.From, fade.To, fade.Duration) = (1f, 0f, seconds);
        // The player gets an object of its own because the flash is switched off below, and a
        // player placed on the flash would be inactive with it.
        SceneObject holder = Scene.CreateObject(name + "Player", Transform);
        ZDMultiTweenParticlePlayer player = holder.AddComponent<ZDMultiTweenParticlePlayer>();
        player.DurationSecond = seconds;
        player.Tweens.Add(grow);
        player.Tweens.Add(fade);
        player.Shown.Add(flash.SceneObject);
        flash.SceneObject.SetActive(false);
        return player;
    }
}
