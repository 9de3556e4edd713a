using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// A caught fish's icon with its ribbon: the points, or for a multiplier fish its whole multiplier and "x"; big
/// catches (200 points or more, or any multiplier) get the purple ribbon and the high-score font. Shown on its own
/// it closes after five seconds.
/// </summary>
public sealed class ZDBonusGameFishingUIFishIconController : Component
{
    public const int AutoCloseMs = 5000;
    public const short HighScorePoints = 200;
    public const string RibbonHigh = "pointribbon_purple", RibbonLow = "pointribbon_red";

    private readonly ZDUtilityTimer _timerAutoClose = new(AutoCloseMs, false);
    private TweenPosition? _tweenPosition;
    private bool _bIsAutoClose = true, _started, _bSetBeforeStart;

    public Sprite? _spriteFishIcon { get; set; }
    public Sprite? _spriteLevelFlag { get; set; }
    public Label? _labelFishScoreOrMultiplier { get; set; }
    public string _fontLowScore { get; set; } = "";
    public string _fontHighScore { get; set; } = "";

    public bool IsShown => _spriteFishIcon is { SceneObject.ActiveSelf: true };

    /// <summary>The text the ribbon reads for a catch: the points, or the whole multiplier followed by "x".</summary>
    public static string ScoreText(short np, short nm) =>
        nm <= 0 ? np.ToString(CultureInfo.InvariantCulture) : (nm / 100).ToString(CultureInfo.InvariantCulture) + "x";

    public static bool IsHighScore(short np, short nm) => np >= HighScorePoints || nm > 0;

    // The icon starts closed, unless it was given a fish before its first frame.
    protected override void Start()
    {
        ensureStarted();
        if (!_bSetBeforeStart) CloseFishIcon();
    }

    public void InitFishIcon(string? sIconName, short nF, short np, short nm)
    {
        if (nF <= 0)
        {
            CloseFishIcon();
            return;
        }
        ShowFishIcon(false, false, sIconName, nF, np, nm);
    }

    public void ShowFishIcon(bool bAutoClose, bool bPlayTween, string? sIconName, short nF, short np, short nm)
    {
        ensureStarted();
        _bSetBeforeStart = true;
        _bIsAutoClose = bAutoClose;
        if (bAutoClose) _timerAutoClose.Start();
        else _timerAutoClose.Stop();
        _spriteFishIcon?.SceneObject.SetActive(true);
        _spriteLevelFlag?.SceneObject.SetActive(true);
        _labelFishScoreOrMultiplier?.SceneObject.SetActive(true);
        if (_spriteFishIcon is { } icon) icon.SpriteName = sIconName ?? "";
        bool high = IsHighScore(np, nm);
        if (_labelFishScoreOrMultiplier is { } label)
        {
            label.Text = ScoreText(np, nm);
            string font = high ? _fontHighScore : _fontLowScore;
            if (font.Length > 0) label.FontName = font;
        }
        if (_spriteLevelFlag is { } flag) flag.SpriteName = high ? RibbonHigh : RibbonLow;
        if (bPlayTween && _tweenPosition is { } tween)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    public void CloseFishIcon()
    {
        _bSetBeforeStart = true;
        _timerAutoClose.Stop();
        _spriteFishIcon?.SceneObject.SetActive(false);
        _spriteLevelFlag?.SceneObject.SetActive(false);
        _labelFishScoreOrMultiplier?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_bIsAutoClose && _timerAutoClose.IsTimeout()) CloseFishIcon();
    }

    private void ensureStarted()
    {
        if (_started) return;
        _started = true;
        _tweenPosition = _spriteFishIcon?.GetComponent<TweenPosition>();
    }
}
