using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.UI;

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
/// what it had scheduled. The panel mirrors itself for a seat on the right of the machine. What it schedules it keeps
/// as due times checked in its frame step, and the credit is written into the label's own buffer, so the wins of
/// the other players at the machine allocate nothing per show.
/// </summary>
public sealed class ZDEffectEmitter_Seat : Component
{
    /// <summary>How long a badge shows before the credit, and the credit before it fades.</summary>
    public const float BadgeSec = 3, CreditSec = 3, GradeSec = 2;
    private const float FadeInFrom = 0.2f, FadeInSec = 0.3f, FadeOutSec = 1;

    private SceneObject? _current;
    private ZDSeatSide _side = ZDSeatSide.Left;
    private TweenAlpha? _fade;
    private readonly List<Tweener> _tweeners = [];

    /// <summary>When the credit after a badge comes, in scene seconds; NaN while none is due.</summary>
    private double _creditDueSec = double.NaN;
    private ulong _creditDue;

    /// <summary>When the panel fades out, in scene seconds; NaN while no fade is due.</summary>
    private double _fadeDueSec = double.NaN;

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
        fadeoutAfter(CreditSec);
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
        fadeoutAfter(GradeSec);
    }

    /// <summary>Fades out now; a credit display scheduled before still comes.</summary>
    public void ClearState() => fadeoutAfter(0);

    /// <summary>Cancels everything scheduled and fades out now.</summary>
    public void Fadeout()
    {
        cancelScheduled();
        fadeoutAfter(0);
    }

    /// <summary>
    /// Wakes everything a show turns on, and makes the panel's fade, while the seat is made: a kind of win a seat
    /// shows for the first time (a jackpot after an hour of plain wins) then costs its show and nothing more.
    /// </summary>
    protected override void Awake()
    {
        foreach (var fx in (ReadOnlySpan<SceneObject?>)[BackBoard, Credit?.SceneObject, Grade?.SceneObject, BigWin, SuperWin, MegaWin, EpicWin, Jackpot, BonusGame, FreeSpin])
            wake(fx);
        fade().Enabled = false;
        SceneObject.GetComponents(_tweeners);
        _tweeners.Clear();
    }

    private static void wake(SceneObject? fx)
    {
        if (fx is null || fx.ActiveSelf) return;
        fx.SetActive(true);
        fx.SetActive(false);
    }

    protected override void Update()
    {
        // Within a hair of the due time counts as due: frame times summed in floating point land a little short.
        var now = Time.Time + 1e-6;
        if (_creditDueSec <= now)
        {
            _creditDueSec = double.NaN;
            PlayWinCredit(_creditDue);
        }
        if (_fadeDueSec <= now)
        {
            _fadeDueSec = double.NaN;
            fadeTo(Alpha, 0, FadeOutSec);
        }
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
        _creditDue = u64WinCredit;
        _creditDueSec = Time.Time + BadgeSec;
    }

    /// <summary>A fade now for no delay; otherwise one due after the delay, in place of one due before.</summary>
    private void fadeoutAfter(float delaySec)
    {
        if (delaySec > 0) _fadeDueSec = Time.Time + delaySec;
        else fadeTo(Alpha, 0, FadeOutSec);
    }

    private void cancelScheduled()
    {
        _creditDueSec = double.NaN;
        _fadeDueSec = double.NaN;
    }

    /// <summary>Brings the panel in with one object on show.</summary>
    private void active(SceneObject fx)
    {
        cancelScheduled();
        fadeTo(FadeInFrom, 1, FadeInSec);
        // The panel's tweeners restart from their beginning, listed into a kept list.
        _tweeners.Clear();
        SceneObject.GetComponents(_tweeners);
        for (var i = 0; i < _tweeners.Count; i++)
        {
            _tweeners[i].ResetToBeginning();
            _tweeners[i].Enabled = true;
        }
        BackBoard?.SetActive(true);
        _current?.SetActive(false);
        _current = fx;
        fx.SetActive(true);
    }

    private void fadeTo(float from, float to, float duration)
    {
        var fadeTween = fade();
        fadeTween.From = from;
        fadeTween.To = to;
        fadeTween.Duration = duration;
        fadeTween.PlayForward();
        fadeTween.ResetToBeginning();
        fadeTween.Enabled = true;
    }

    private TweenAlpha fade() => _fade ??= Tweener.GetOrAdd<TweenAlpha>(SceneObject, FadeTweenGroup);

    /// <summary>The group of the panel's own fade, apart from the slide-in tweens of its template.</summary>
    private const int FadeTweenGroup = 7124;
}

/// <summary>The "+credit" of a seat's win, in the short suffix form.</summary>
public sealed class ZDEffectSeatWinCredit : Component
{
    public Label? WinCredit { get; set; }

    public void SetWinCredit(ulong n64WinCredit)
    {
        if (WinCredit is not null) ZDNumberText.SetSuffix(WinCredit, "+", n64WinCredit, 0);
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
