/*
 * Runs one place's faces and labels as a small state machine driven by its board, and holds the
 * colours from which such a place can be drawn in code. Init ties the place to its board and hides
 * everything, one of the take-the-field calls shows the closed face, and an open call switches to
 * a got or fled face. An animated opening runs two routines side by side, one for the faces and
 * one for the score, and only the face routine reports back to the board. Every entry point that
 * changes an opening stops both routines first, so an earlier show cannot overwrite the new state.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.Hunting.Data;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>
/// One place of the pick-objects board: closed, then opened with its prize holder and the score or multiplier it
/// gave (grey when the holder fled). A got opening pops the opened face; a no-got one shows the fled face for 1 s
/// first. Either reports the end of its open show to the board, which the director waits for before it goes on.
/// </summary>
public sealed class ZDBonusHSCSingleObjGeneralController : ZDBonusHSCSingleObjBaseController
{
    public const float Size = 150;
    /// <summary>
    /// ScoreWithoutEffectSec counts from the start of the score routine, not from the end of
    /// ScoreDelaySec: the second wait there is 1.1 - 0.2 = 0.9 s.
    /// </summary>
    public const float GotOpenSec = 0.5f, NoGotOpenSec = 1f, ScoreDelaySec = 0.2f, ScoreWithoutEffectSec = 1.1f;
    public static readonly Color32 Grey = new(153, 153, 153, 255);

    public enum ScoreShowMode
    {
        DirectShow = 0,
        DelayShowWithEffect = 1,
        DelayShowWithoutEffect = 2,
    }

    /// <summary>
    /// Null until Init; an opening played before that runs normally but reports to nobody.
    /// </summary>
    private ZDBonusHSCGroupObjBaseController? _groupController;
    private int _nID;
    /// <summary>
    /// Kept in a field because the opening routines read it after OpenShow has returned, the fled
    /// one about a second later.
    /// </summary>
    private short _prizeID;
    private Routine? _open, _score;

    /// <summary>
    /// Each part may be null, and its uses skip it then, so a place can lack a face or a label.
    /// </summary>
    public SceneObject? ObjClosed { get; set; }
    public SceneObject? ObjOpened { get; set; }
    public SceneObject? ObjNoGotClosed { get; set; }
    public SceneObject? ObjNoGotOpened { get; set; }
    public SceneObject? ObjEffectOpenStar { get; set; }
    public Label? LabelScore { get; set; }

    /// <summary>The prize holder's mark on the opened face.</summary>
    public Label? LabelPrizeHolder { get; set; }
    public SceneObject? ObjectCollider { get; set; }

    public int ID => _nID;
    public short PrizeID => _prizeID;

    /// <summary>
    /// Read from the faces themselves, not from a flag: a fled place counts as opened only when its
    /// second face comes on, about 1 s into the show.
    /// </summary>
    public override bool IsOpened => ObjOpened is { ActiveSelf: true } || ObjNoGotOpened is { ActiveSelf: true };

    /// <summary>A place drawn as coloured boxes with its score and prize-holder marks, under <paramref name="parent"/>.</summary>
    public static ZDBonusHSCSingleObjGeneralController CreateBare(Transform parent, string name, ZDBonusHuntingBoardLook look)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(look);
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        var single = node.AddComponent<ZDBonusHSCSingleObjGeneralController>();
        single.ObjClosed = box(node.Transform, "ObjClosed", look.Closed, 10).SceneObject;
        text(single.ObjClosed.Transform, "Mark", look.ClosedMark, 60, look.Ink, 11);
        // A transparent hit target apart from the faces, so switching faces does not change where
        // the place can be clicked.
        ColorRect collider = box(node.Transform, "ObjectCollider", Color32.Transparent, 9);
        collider.HitTarget = true;
        single.ObjectCollider = collider.SceneObject;
        single.ObjOpened = box(node.Transform, "ObjOpened", look.Opened, 12).SceneObject;
        single.ObjNoGotClosed = box(node.Transform, "ObjNoGotClosed", look.NoGotClosed, 13).SceneObject;
        single.ObjNoGotOpened = box(node.Transform, "ObjNoGotOpened", look.NoGotOpened, 12).SceneObject;
        // At 174 against 150 the star is larger than the faces, and its depth of 8 is the lowest
        // here, so it shows as a rim around them.
        single.ObjEffectOpenStar = box(node.Transform, "EffectOpenStar", look.Star, 8, Size + 24).SceneObject;
        // Both labels hang on the place, not on a face, because the got and fled faces share them;
        // hiding a face therefore does not hide them.
        single.LabelPrizeHolder = text(node.Transform, "LabelPrizeHolder", "", 34, look.Ink, 14);
        single.LabelPrizeHolder.Transform.LocalPosition = new Vector3(0, 28, 0);
        single.LabelScore = text(node.Transform, "LabelScore", "0", 40, Color32.White, 15);
        single.LabelScore.Transform.LocalPosition = new Vector3(0, -34, 0);
        return single;
    }

    public override void Init(ZDBonusHSCGroupObjBaseController groupController, int nID)
    {
        _groupController = groupController;
        _nID = nID;
        // CreateBare leaves the parts' active states alone, so this call is what hides the faces
        // before play.
        Reset();
        // Assigned, not added, so a repeated Init replaces the handler and a click still reaches
        // the board once.
        if (ObjectCollider is not null) EventListener.Get(ObjectCollider).Click = _ => groupController.ForSingle_OnClickSingle(nID);
    }

    public override void Reset()
    {
        // Comes first: a score routine left running would switch the label on again after it is
        // hidden below.
        stopRoutines();
        ObjClosed?.SetActive(false);
        ObjOpened?.SetActive(false);
        ObjNoGotClosed?.SetActive(false);
        ObjNoGotOpened?.SetActive(false);
        ObjEffectOpenStar?.SetActive(false);
        // A pop stopped midway leaves the place swollen. As this sets the place's own scale to 1,
        // a layout that wants smaller places must scale their parent, as the staggered rows do
        // with anchors at 0.85.
        Transform.LocalScale = Vector3.One;
        if (LabelScore is not null)
        {
            LabelScore.Text = "0";
            LabelScore.Color = Color32.White;
            LabelScore.SceneObject.SetActive(false);
        }
        LabelPrizeHolder?.SceneObject.SetActive(false);
        _prizeID = 0;
    }

    public override void ShowTakeTheField() => ObjClosed?.SetActive(true);

    public override void DirectTakeTheFieldWithoutShow() => ObjClosed?.SetActive(true);

    public override void OpenShow(ZDBonusHuntingSingleResultData singleResultData)
    {
        ArgumentNullException.ThrowIfNull(singleResultData);
        _prizeID = singleResultData.PrizeHolderID;
        stopRoutines();
        if (singleResultData.IsGot)
        {
            setScore(singleResultData.Score, singleResultData.Multiply, ScoreShowMode.DelayShowWithEffect);
            _open = StartRoutine(gotOpening());
            return;
        }
        // Only the fled case sets a colour; a got score relies on the white that Reset gave the
        // label.
        if (LabelScore is not null) LabelScore.Color = Grey;
        setScore(singleResultData.Score, singleResultData.Multiply, ScoreShowMode.DelayShowWithoutEffect);
        _open = StartRoutine(noGotOpening());
    }

    public override void DirectOpenWithoutShow(ZDBonusHuntingSingleResultData singleResultData)
    {
        ArgumentNullException.ThrowIfNull(singleResultData);
        stopRoutines();
        setScore(singleResultData.Score, singleResultData.Multiply, ScoreShowMode.DirectShow);
        ObjClosed?.SetActive(false);
        ObjNoGotClosed?.SetActive(false);
        showHolder(singleResultData.PrizeHolderID);
        if (singleResultData.IsGot)
        {
            ObjOpened?.SetActive(true);
            ObjNoGotOpened?.SetActive(false);
            return;
        }
        if (LabelScore is not null) LabelScore.Color = Grey;
        ObjOpened?.SetActive(false);
        ObjNoGotOpened?.SetActive(true);
    }

    /// <summary>
    /// Destroys no object: it stops the routines and hides the star, which the stopped score
    /// routine would otherwise have switched off. The faces stay as they are.
    /// </summary>
    public override void DestoryAll()
    {
        stopRoutines();
        ObjEffectOpenStar?.SetActive(false);
    }

    /// <summary>A multiplier reads as its whole part of hundredths with "x" (250 reads "2x", 1 to 99 "0x"); else the points.</summary>
    public static string ScoreText(short np, short nm) =>
        nm > 0 ? (nm / 100).ToString(CultureInfo.InvariantCulture) + "x" : np.ToString(CultureInfo.InvariantCulture);

    private void setScore(short np, short nm, ScoreShowMode mode)
    {
        // Without a score label the delayed routine is not started either, so the star does not
        // show.
        if (LabelScore is null) return;
        LabelScore.Text = ScoreText(np, nm);
        if (mode == ScoreShowMode.DirectShow) LabelScore.SceneObject.SetActive(true);
        else _score = StartRoutine(delayedScore(mode));
    }

    /// <summary>
    /// With effect, star and score appear at 0.2 s and the star goes at 1.1 s; without, the score
    /// alone appears at 1.1 s, just after the fled face has opened.
    /// </summary>
    private IEnumerator delayedScore(ScoreShowMode mode)
    {
        yield return new WaitForSeconds(ScoreDelaySec);
        if (mode == ScoreShowMode.DelayShowWithEffect)
        {
            ObjEffectOpenStar?.SetActive(true);
            LabelScore?.SceneObject.SetActive(true);
        }
        yield return new WaitForSeconds(ScoreWithoutEffectSec - ScoreDelaySec);
        ObjEffectOpenStar?.SetActive(false);
        LabelScore?.SceneObject.SetActive(true);
    }

    private IEnumerator gotOpening()
    {
        ObjNoGotClosed?.SetActive(false);
        ObjNoGotOpened?.SetActive(false);
        ObjOpened?.SetActive(true);
        showHolder(_prizeID);
        // The closed face stays one more frame under the opened one, so no frame shows an empty
        // place.
        yield return null;
        ObjClosed?.SetActive(false);
        // The opened face pops: it swells and settles within the opening's time.
        for (float t = 0; t < GotOpenSec; t += (float)Time.DeltaTime)
        {
            // Half a sine wave: scale 1 at t = 0, 1.25 at 0.25 s, and back towards 1 at 0.5 s.
            float swell = 1 + 0.25f * MathF.Sin(MathF.PI * t / GotOpenSec);
            Transform.LocalScale = new Vector3(swell, swell, 1);
            yield return null;
        }
        // The loop's last step falls short of 0.5 s, so the scale is set to exactly 1 here.
        Transform.LocalScale = Vector3.One;
        // Reported at about 0.5 s, without waiting for the score routine, whose star stays until
        // 1.1 s.
        _groupController?.ForSingle_SetOpenShowFinish(_nID);
    }

    // The fled face plays no pop; its end is reported when its second is over, so that the director's settle show,
    // which waits for the board's report, goes on.
    private IEnumerator noGotOpening()
    {
        ObjNoGotClosed?.SetActive(true);
        yield return null;
        ObjClosed?.SetActive(false);
        yield return new WaitForSeconds(NoGotOpenSec);
        ObjNoGotOpened?.SetActive(true);
        showHolder(_prizeID);
        yield return null;
        ObjNoGotClosed?.SetActive(false);
        _groupController?.ForSingle_SetOpenShowFinish(_nID);
    }

    private void showHolder(short prizeHolderId)
    {
        // An ID of 0 or less means no holder: the label is left as it was, hidden after a Reset.
        if (LabelPrizeHolder is null || prizeHolderId <= 0) return;
        LabelPrizeHolder.Text = ZDBonusHuntingBoardLook.HolderMark(prizeHolderId);
        LabelPrizeHolder.SceneObject.SetActive(true);
    }

    /// <summary>
    /// An opening stopped here never reaches its report, so a board waiting for that place hears
    /// nothing from it.
    /// </summary>
    private void stopRoutines()
    {
        StopRoutine(_open);
        StopRoutine(_score);
        _open = _score = null;
    }

    private static ColorRect box(Transform parent, string name, Color32 color, int depth, float size = Size)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        ColorRect rect = node.AddComponent<ColorRect>();
        (rect.Width, rect.Height, rect.Color, rect.Depth) = (size, size, color, depth);
        return rect;
    }

    private static Label text(Transform parent, string name, string value, float size, Color32 color, int depth)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        Label label = node.AddComponent<Label>();
        (label.FontSize, label.Color, label.Depth, label.Outline, label.Text) = (size, color, depth, new Color32(30, 20, 10, 255), value);
        return label;
    }
}

/// <summary>How a machine's board looks when it is drawn without its own template: the faces' colours and the marks.</summary>
public sealed record ZDBonusHuntingBoardLook(Color32 Closed, Color32 Opened, Color32 NoGotClosed, Color32 NoGotOpened, Color32 Star, Color32 Ink, string ClosedMark)
{
    public static ZDBonusHuntingBoardLook Plain { get; } = new(new Color32(150, 90, 40, 255), new Color32(250, 210, 90, 255), new Color32(110, 110, 120, 255),
        new Color32(80, 80, 90, 255), new Color32(255, 240, 150, 160), new Color32(60, 30, 10, 255), "?");

    /// <summary>The board's ground, in a deep shade of its closed places, filling the screen behind them.</summary>
    public ColorRect CreateGround(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Its depth of 0 lies below the 8 to 15 used by the places' parts, which keeps it behind
        // them.
        ColorRect ground = parent.SceneObject.Scene.CreateObject("Ground", parent).AddComponent<ColorRect>();
        (ground.Width, ground.Height, ground.Depth) = (2600, 1500, 0);
        // Integer division drops the remainder: Plain's closed colour 150, 90, 40 gives a ground
        // of 50, 30, 13.
        ground.Color = new Color32((byte)(Closed.R / 3), (byte)(Closed.G / 3), (byte)(Closed.B / 3), 255);
        return ground;
    }

    /// <summary>The mark of a prize holder on an opened place.</summary>
    public static string HolderMark(short prizeHolderId) => "#" + prizeHolderId.ToString(CultureInfo.InvariantCulture);
}
