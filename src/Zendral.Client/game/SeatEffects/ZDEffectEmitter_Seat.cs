using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Game.SeatEffects;

/// <summary>Which side of the machine a seat sits on.</summary>
public enum ZDSeatSide
{
    Left = 0,
    Right = 1,
}

/// <summary>
/// The effect panel on another player's seat: a tier or jackpot badge for 3 s, then "+credit" for 3 s, then a
/// one-second fade; a plain credit win shows the credit at once. Each new show replaces the one on show and cancels
/// what it had scheduled. The panel mirrors itself for a seat on the right of the machine.
/// </summary>
#pragma warning disable CA1707 // the panel's own name
public sealed class ZDEffectEmitter_Seat : Component
#pragma warning restore CA1707
{
    /// <summary>How long a badge shows before the credit, and the credit before it fades.</summary>
    public const float BadgeSec = 3, CreditSec = 3, GradeSec = 2;
    private const float FadeInFrom = 0.2f, FadeInSec = 0.3f, FadeOutSec = 1;

    private SceneObject? _current;
    private ZDSeatSide _side = ZDSeatSide.Left;
    private TweenAlpha? _fade;

    public SceneObject? BackBoard { get; set; }
    public ZDEffectSeatWinCredit? Credit { get; set; }
    public SceneObject? Jackpot { get; set; }
    public SceneObject? BonusGame { get; set; }
    public SceneObject? FreeSpin { get; set; }
    public ZDEffectSeatGradeUp? Grade { get; set; }
    public SceneObject? BigWin { get; set; }
    public SceneObject? SuperWin { get; set; }
    public SceneObject? MegaWin { get; set; }
    public SceneObject? EpicWin { get; set; }

    /// <summary>The badge or credit on show, or none.</summary>
    public SceneObject? Current => _current;

    public ZDSeatSide Side => _side;

    /// <summary>The panel's alpha now (1 when it has no panel to fade).</summary>
    public float Alpha => GetComponent<Panel>()?.Alpha ?? GetComponent<Widget>()?.Alpha ?? 1;

    public void PlayWinCredit(ulong u64WinCredit)
    {
        if (Credit is not null)
        {
            Credit.SetWinCredit(u64WinCredit);
            active(Credit.SceneObject);
        }
        StartRoutine(fadeoutRoutine(CreditSec));
    }

    public void PlayWinBigWin(ulong u64WinCredit) => badgeThenCredit(BigWin, u64WinCredit);
    public void PlayWinSuperWin(ulong u64WinCredit) => badgeThenCredit(SuperWin, u64WinCredit);
    public void PlayWinMegaWin(ulong u64WinCredit) => badgeThenCredit(MegaWin, u64WinCredit);
    public void PlayWinEpicWin(ulong u64WinCredit) => badgeThenCredit(EpicWin, u64WinCredit);
    public void PlayJackpot(ulong u64WinCredit) => badgeThenCredit(Jackpot, u64WinCredit);

    public void PlayBonusGame()
    {
        if (BonusGame is not null) active(BonusGame);
    }

    /// <summary>Repeated free-spin reports leave the running badge alone.</summary>
    public void PlayFreeSpin()
    {
        if (FreeSpin is not null && !ReferenceEquals(FreeSpin, _current)) active(FreeSpin);
    }

    public void PlayGradeUp(string sGrade)
    {
        if (Grade is not null)
        {
            Grade.SetGrade(sGrade);
            active(Grade.SceneObject);
        }
        StartRoutine(fadeoutRoutine(GradeSec));
    }

    /// <summary>Fades out now; a credit display scheduled before still comes.</summary>
    public void ClearState() => StartRoutine(fadeoutRoutine(0));

    /// <summary>Cancels everything scheduled and fades out now.</summary>
    public void Fadeout()
    {
        StopAllRoutines();
        StartRoutine(fadeoutRoutine(0));
    }

    /// <summary>Lays the panel out for a side: the slide-in comes from the other side and the backboard is mirrored.</summary>
    public void SetSide(ZDSeatSide side)
    {
        if (side == _side) return;
        if (GetComponent<ZDUMobileRotateUITweenPositionCtrl>() is { } orientation)
        {
            orientation.H_From = mirrored(orientation.H_From);
            orientation.V_From = mirrored(orientation.V_From);
        }
        if (GetComponent<TweenPosition>() is { } slide) slide.From = mirrored(slide.From);
        if (BackBoard is not null)
        {
            if (BackBoard.GetComponent<Sprite>() is { } sprite)
            {
                var scale = sprite.Transform.LocalScale;
                sprite.Transform.LocalScale = scale with { X = side == ZDSeatSide.Right ? -MathF.Abs(scale.X) : MathF.Abs(scale.X) };
            }
            BackBoard.GetComponent<ZDUMobileRotateTransformExCtrl>()?.EnableExMode(side == ZDSeatSide.Right);
        }
        _side = side;
    }

    private static Vector3 mirrored(Vector3 position) => position with { X = -position.X };

    private void badgeThenCredit(SceneObject? badge, ulong u64WinCredit)
    {
        if (badge is not null) active(badge);
        StartRoutine(creditLaterRoutine(u64WinCredit));
    }

    private IEnumerator creditLaterRoutine(ulong u64WinCredit)
    {
        yield return Wait.Seconds(BadgeSec);
        PlayWinCredit(u64WinCredit);
    }

    private IEnumerator fadeoutRoutine(float delaySec)
    {
        if (delaySec > 0) yield return Wait.Seconds(delaySec);
        fadeTo(Alpha, 0, FadeOutSec);
    }

    /// <summary>Brings the panel in with one object on show.</summary>
    private void active(SceneObject fx)
    {
        StopAllRoutines();
        fadeTo(FadeInFrom, 1, FadeInSec);
        ZDEngineWidgetUtility.ResetAllTweenersToBegin(SceneObject);
        BackBoard?.SetActive(true);
        _current?.SetActive(false);
        _current = fx;
        fx.SetActive(true);
    }

    private void fadeTo(float from, float to, float duration)
    {
        _fade ??= Tweener.GetOrAdd<TweenAlpha>(SceneObject, FadeTweenGroup);
        _fade.From = from;
        _fade.To = to;
        _fade.Duration = duration;
        _fade.PlayForward();
        _fade.ResetToBeginning();
        _fade.Enabled = true;
    }

    /// <summary>The group of the panel's own fade, apart from the slide-in tweens of its template.</summary>
    private const int FadeTweenGroup = 7124;
}

/// <summary>The "+credit" of a seat's win, in the short suffix form.</summary>
public sealed class ZDEffectSeatWinCredit : Component
{
    public Label? WinCredit { get; set; }

    public void SetWinCredit(ulong n64WinCredit)
    {
        if (WinCredit is not null) WinCredit.Text = "+" + ZDUtilityNumberFormat.ConvertSuffix(n64WinCredit, 0);
    }
}

/// <summary>The grade text of a seat's grade-up.</summary>
public sealed class ZDEffectSeatGradeUp : Component
{
    public Label? Grede { get; set; }

    public void SetGrade(string sGrade)
    {
        if (Grede is not null) Grede.Text = sGrade;
    }
}
