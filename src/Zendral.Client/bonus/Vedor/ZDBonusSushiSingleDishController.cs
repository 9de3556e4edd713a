/*
 * Draws a plate with two covers and switches between them: a still one that carries the collider
 * and the number, and one that is shown for the lift. Init builds the parts and ties the end of
 * the tween to the dishes controller, but sets no closed state; Reset does that. OpenShow swaps
 * the covers and starts the lift, while SetScoreValue or SetScoreMultiply separately fills the
 * label, at once or through a routine that shows the star first. The current star is shared by the
 * routines, Reset and DestoryAll, and goes through removeStar.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Engine.Physics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.Dovevozi;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>
/// One dish on the conveyor: a plate under a closed cover (the tap area). Opening lifts the cover away; its label
/// (the points, or the multiplier as "3x") shows 0.4 s after the lift with a star burst, and 0.7 s later.
/// </summary>
public sealed class ZDBonusSushiSingleDishController : Component
{
    public const float PlateWidth = 170, PlateHeight = 120, CoverLiftSeconds = 0.5f;
    /// <summary>
    /// Counted from a delayed label call, the star appears at 0.4 s, the label at 1.1 s, and the
    /// star goes at 2.4 s.
    /// </summary>
    public const float LabelStarSeconds = 0.4f, StarSeconds = 2f, LabelAfterStarSeconds = 0.7f;

    private static readonly RoutineWait waitStar = new WaitForSeconds(LabelStarSeconds), waitLabel = new WaitForSeconds(LabelAfterStarSeconds),
        waitStarGone = new WaitForSeconds(StarSeconds);
    private static readonly Color32 Plate = new(245, 245, 250, 255), Rim = new(40, 90, 160, 255), Cover = new(200, 205, 215, 255),
        CoverTop = new(150, 155, 170, 255), Score = new(200, 40, 40, 255), Star = new(255, 230, 90, 255);

    private ZDBonusSushiDishesController? _dishesController;
    private Label? _labelScore;
    /// <summary>
    /// A null star means that none is shown; StarShown reads just that, so a destroyed star must
    /// also be set to null.
    /// </summary>
    private SceneObject? _objCoverLowDepth, _objCoverOpen, _objEffectOpenStar;
    private TweenPosition? _objCoverTweener;

    public int ID { get; private set; }

    /// <summary>What the dish shows: its label's text once shown, whether its cover is closed, the star burst.</summary>
    public string ScoreText => _labelScore is { SceneObject.ActiveSelf: true } label ? label.Text : "";
    /// <summary>
    /// Follows the still cover alone, so it turns false when the lift begins, not when it ends.
    /// Before Init it is false.
    /// </summary>
    public bool CoverClosed => _objCoverLowDepth?.ActiveSelf ?? false;
    public bool StarShown => _objEffectOpenStar is not null;

    public void Init(ZDBonusSushiDishesController dishes, int nID)
    {
        (_dishesController, ID) = (dishes, nID);
        ZDBaseballWidgets.Box(Transform, "Rim", Vector2.Zero, PlateWidth + 12, PlateHeight * 0.5f + 12, Rim, -20);
        ZDBaseballWidgets.Box(Transform, "Plate", Vector2.Zero, PlateWidth, PlateHeight * 0.5f, Plate, -19);
        _labelScore = ZDBaseballWidgets.Text(Transform, "LabelScore", new Vector2(0, 4), 44, Score, -15);
        _objCoverLowDepth = cover("CoverLowDepth", -12);
        _objCoverOpen = cover("CoverOpen", -11);
        _objCoverTweener = _objCoverOpen.AddComponent<TweenPosition>();
        (_objCoverTweener.From, _objCoverTweener.To, _objCoverTweener.Duration) = (Vector3.Zero, new Vector3(0, 140, 0), CoverLiftSeconds);
        _objCoverTweener.Enabled = false;
        // Runs when the lift has finished: the moving cover is hidden at its raised position, and
        // the dishes controller learns by ID which dish is done.
        _objCoverTweener.AddOnFinished(() =>
        {
            _objCoverOpen?.SetActive(false);
            _dishesController?.ForSingle_SetOpenShowFinish(ID);
        });
        // The tap area is a component of the closed cover, not of the dish, so it shares that
        // cover's active state: OpenShow switches it off and Reset brings it back.
        BoxCollider collider = _objCoverLowDepth.AddComponent<BoxCollider>();
        collider.Size = new Vector3(PlateWidth, PlateHeight, 10);
        collider.Layer = ZDBonusSushiDishesController.DishLayer;
        ZDBaseballWidgets.Text(_objCoverLowDepth.Transform, "Number", new Vector2(0, 6), 30, new Color32(255, 255, 255, 255), -9, nID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Closed: the cover down and still, the label "0" and hidden, no star.</summary>
    public void Reset()
    {
        // A delayed label still waiting would otherwise put a star and the text "0" on a dish that
        // has just been closed.
        if (IsActiveAndEnabled) StopAllRoutines();
        if (_objCoverTweener is not null)
        {
            _objCoverTweener.Play(true);
            _objCoverTweener.ResetToBeginning();
            // Disabling comes last, after the tween was set forward and rewound, so that the cover
            // rests at its start and does not lift.
            _objCoverTweener.Enabled = false;
        }
        _objCoverOpen?.SetActive(false);
        _objCoverLowDepth?.SetActive(true);
        if (_labelScore is not null)
        {
            _labelScore.Text = "0";
            _labelScore.SceneObject.SetActive(false);
        }
        removeStar();
    }

    public void SetScoreValue(int np, bool bDelayShow) => setLabel(np.ToString(CultureInfo.InvariantCulture), bDelayShow);

    /// <summary>A multiplier in hundredths shows as its whole part followed by "x".</summary>
    public void SetScoreMultiply(int nm, bool bDelayShow) => setLabel(MultiplyText(nm), bDelayShow);

    /// <summary>
    /// Integer division drops the hundredths: 300 gives "3x", 250 gives "2x", and anything from 0
    /// to 99 gives "0x".
    /// </summary>
    public static string MultiplyText(int nm) => (nm / 100).ToString(CultureInfo.InvariantCulture) + "x";

    /// <summary>The cover lifts away from the start of its tween.</summary>
    public void OpenShow()
    {
        // The moving cover starts at offset zero, where the still one stood, so the swap does not
        // look like a jump.
        _objCoverLowDepth?.SetActive(false);
        _objCoverOpen?.SetActive(true);
        if (_objCoverTweener is null) return;
        _objCoverTweener.Play(true);
        _objCoverTweener.ResetToBeginning();
    }

    /// <summary>Open at once, as for a player who joins again: both covers gone, the tween at its end.</summary>
    public void DirectOpenWithoutShow()
    {
        _objCoverLowDepth?.SetActive(false);
        _objCoverOpen?.SetActive(false);
        if (_objCoverTweener is null) return;
        // Puts the moving cover at its raised end and then disables the tween, so a lift under way
        // does not run on. The method itself sends no finish report to the dishes controller.
        _objCoverTweener.Sample(1, true);
        _objCoverTweener.Enabled = false;
    }

    public void DestoryAll()
    {
        if (IsActiveAndEnabled) StopAllRoutines();
        removeStar();
    }

    private SceneObject cover(string name, int depth)
    {
        SceneObject node = Scene.CreateObject(name, Transform);
        ZDBaseballWidgets.Box(node.Transform, "Dome", new Vector2(0, 14), PlateWidth - 20, PlateHeight * 0.75f, Cover, depth);
        // The dome is 90 high around y 14, so its top is at 59; the knob, 16 high around y 67,
        // spans 59 to 75 and rests on it.
        ZDBaseballWidgets.Box(node.Transform, "Knob", new Vector2(0, 14 + PlateHeight * 0.375f + 8), 30, 16, CoverTop, depth);
        return node;
    }

    private void setLabel(string text, bool bDelayShow)
    {
        if (_labelScore is null) return;
        _labelScore.Text = text;
        // An inactive component cannot carry the delay, so its label is shown at once even when a
        // delay was asked for.
        if (bDelayShow && IsActiveAndEnabled)
        {
            _labelScore.SceneObject.SetActive(false);
            StartRoutine(routine_delayShow());
            return;
        }
        _labelScore.SceneObject.SetActive(true);
    }

    private IEnumerator routine_delayShow()
    {
        yield return waitStar;
        // Clears a star left by an earlier opening, as the field can hold one star and the old
        // object would be lost once overwritten.
        removeStar();
        _objEffectOpenStar = openStar();
        // The star's lifetime runs in a routine of its own, so the label need not wait for the
        // star to go.
        StartRoutine(routine_starGone(_objEffectOpenStar));
        yield return waitLabel;
        _labelScore?.SceneObject.SetActive(true);
    }

    private IEnumerator routine_starGone(SceneObject star)
    {
        yield return waitStarGone;
        // The routine removes only the star it was started for; if the field holds another by now,
        // or null, it leaves things as they are.
        if (_objEffectOpenStar != star) yield break;
        removeStar();
    }

    /// <summary>Sparks around the plate, one every sixth of a turn.</summary>
    private SceneObject openStar()
    {
        SceneObject star = Scene.CreateObject("EffectOpenStar", Transform);
        for (int i = 0; i < 6; i++)
        {
            // The sparks lie on an ellipse, 100 wide and 55 high from the centre, to suit the flat
            // plate. For i = 1 the angle is 60 degrees and the spark stands at about (50, 47.6).
            float angle = i * MathF.PI / 3;
            ZDBaseballWidgets.Box(star.Transform, "Spark", new Vector2(MathF.Cos(angle) * 100, MathF.Sin(angle) * 55), 16, 16, Star, -8)
                .Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        }
        return star;
    }

    private void removeStar()
    {
        _objEffectOpenStar?.Destroy();
        _objEffectOpenStar = null;
    }
}
