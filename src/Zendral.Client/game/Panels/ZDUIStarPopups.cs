using Zendral.UI;
using Zendral.Engine.Routines;
using Zendral.AssetManager;
using System.Collections;
using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Game.Audio;
using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.Utility;

namespace Zendral.Game.Panels;

/// <summary>
/// A new star on a machine, in its pop-up window: the star number and its rewards (credits in the suffix form from
/// 10,000 on, gems, "+" and the rounds added) beside the local player's VIP level, with its fanfare. A pop-up
/// waiting behind another sounds when it shows, so that its fanfare never plays over the one in front; from then on
/// it closes by itself after its countdown, so that a round's settlement waiting behind it comes.
/// </summary>
public sealed class ZDUINewStar : Component
{
    public const uint SuffixFrom = 10_000;

    /// <summary>Seconds the pop-up stays without a tap.</summary>
    public const float AutoCloseSeconds = 4;

    private ZDGameAudioInterface? _interfaceGameAudio;
    private ZDUIAutoClose? _autoClose;
    private bool _bSoundPending;

    /// <summary>The shared machine sounds; without them the pop-up shows silently.</summary>
    public ZDGameShareAudioMiniDefine? Audio { get; set; }

    public Label? Star { get; private set; }
    public Label? Credit { get; private set; }
    public Label? Gem { get; private set; }
    public Label? Round { get; private set; }
    public Label? VipSymbol { get; private set; }

    public static string CreditText(uint uCredit) =>
        uCredit < SuffixFrom ? uCredit.ToString(CultureInfo.InvariantCulture) : ZDUtilityNumberFormat.ConvertSuffix(uCredit, 1);

    public void Init(ZDGameAudioInterface? interfaceGameAudio, ushort uStar, uint uCredit, uint uGem, ushort uRound, ushort uVipLevel)
    {
        _interfaceGameAudio = interfaceGameAudio;
        _bSoundPending = true;
        var window = ZDPopupWindow.Content(SceneObject);
        ZDPanelKit.Picture(window, "StarIcon", ZDPanelKit.PanelAtlas, ZDPanelArtNames.Star, 0, 110, 170, 170, 6);
        Star = ZDPanelKit.Text(window, "Star", uStar.ToString(CultureInfo.InvariantCulture), 0, 106, 54, 8, new Color32(120, 50, 0));
        Star.Outline = new Color32(255, 250, 220);
        Credit = ZDPopupWindow.Reward(window, "Credit", ZDPanelKit.Atlas, "icon_coin", CreditText(uCredit), -180, -40);
        Gem = ZDPopupWindow.Reward(window, "Gem", ZDPanelKit.Atlas, "icon_gem", uGem.ToString(CultureInfo.InvariantCulture), 0, -40);
        Round = ZDPopupWindow.Reward(window, "Round", ZDPanelKit.Atlas, "icon_mp1", "+" + uRound.ToString(CultureInfo.InvariantCulture), 180, -40);
        VipSymbol = ZDPopupWindow.Reward(window, "VipSymbol", ZDPanelKit.Atlas, "icon_vip", "VIP " + uVipLevel.ToString(CultureInfo.InvariantCulture), 0, -150);
        _autoClose = GetComponent<ZDUIAutoClose>() ?? SceneObject.AddComponent<ZDUIAutoClose>();
        if (_autoClose.CountdownSec <= 0) _autoClose.CountdownSec = AutoCloseSeconds;
    }

    protected override void Update()
    {
        if (!_bSoundPending) return;
        _bSoundPending = false;
        _autoClose?.SetCompleteCallback(SceneObject.Destroy);
        _autoClose?.Restart();
        if (Audio is { NewStarUI: { } clip } define) _interfaceGameAudio?.PlaySound(clip, define.NewStarUIVol);
    }
}

/// <summary>
/// The total-star pop-up: the new total, then one section at a time every benefit the new total raises (the time
/// rewards, the bet per line, the auto spin, each as its value before and after with a progress bar) and the unlock
/// picture of every machine it unlocks. Each section stays until "Continue" or the pop-up's countdown, restarted for
/// every section; after the last the pop-up closes itself.
/// </summary>
public sealed class ZDUINewTotalStar : ZDUIPopup
{
    /// <summary>Seconds a section stays without a tap.</summary>
    public const float SectionSeconds = 5;

    /// <summary>Seconds a section takes to fade in or out.</summary>
    public const float FadeSeconds = 0.3f;

    private static readonly RoutineWait TenthSecond = Wait.Seconds(0.1), FifthSecond = Wait.Seconds(0.2), ThreeTenthsSecond = Wait.Seconds(0.3);

    private ZDProfileTotalStarsData? _prevData, _newData;
    private ZDGameAssetInterface? _asset;
    private ZDUIAutoClose? _autoClose;
    private bool _bHold;

    // The pop-up is filled after the manager showed it, so it starts its entrance itself once it runs.
    private bool _bPreludePending;

    public ushort NewStar { get; private set; }
    public ZDProfileTotalStarsData? PrevData => _prevData;
    public ZDProfileTotalStarsData? NewData => _newData;
    public Label? Stars { get; private set; }
    public Button? Continue { get; private set; }
    public ZDUINewTotalStarPromotion? Promotion { get; private set; }
    public ZDUINewTotalStarUnlockGame? UnlockGame { get; private set; }

    /// <summary>The sections in the order they are shown.</summary>
    public IReadOnlyList<ZDTotalStarSection> Sections { get; private set; } = [];

    /// <summary>The section on show now, or none.</summary>
    public ZDTotalStarSection? Current { get; private set; }

    public void OnInit(ZDGameAssetInterface? asset, ushort uPrevStar, ushort uNewStar)
    {
        _asset = asset;
        NewStar = uNewStar;
        var assist = ZDGameAssist.Instance;
        _prevData = assist.GetProfileTotalStarData(uPrevStar);
        _newData = assist.GetProfileTotalStarData(uNewStar);
        // The machines between the two totals themselves, not their rows: a rise within one row still unlocks the machines it reaches.
        Sections = ZDTotalStarSections.Of(_prevData, _newData, assist.FindNewUnlockGames(uPrevStar, uNewStar));
        _autoClose = GetComponent<ZDUIAutoClose>() ?? SceneObject.AddComponent<ZDUIAutoClose>();
        if (_autoClose.CountdownSec <= 0) _autoClose.CountdownSec = SectionSeconds;
        var window = ZDPopupWindow.Content(SceneObject);
        ZDPanelKit.Picture(window, "StarIcon", ZDPanelKit.PanelAtlas, ZDPanelArtNames.Star, -110, 150, 96, 96, 6);
        Stars = ZDPanelKit.Text(window, "Stars", uNewStar.ToString(CultureInfo.InvariantCulture), 20, 150, 56, 7, ZDPanelKit.TextGold);
        Promotion = Scene.CreateObject("Promotion", window.Transform).AddComponent<ZDUINewTotalStarPromotion>();
        Promotion.Build();
        UnlockGame = Scene.CreateObject("UnlockGame", window.Transform).AddComponent<ZDUINewTotalStarUnlockGame>();
        UnlockGame.Build();
        Continue = ZDPanelKit.Button(window, "Continue", "button_green", ZDPanelTexts.Continue, 0, -180, 220, 64, 8, release);
        Continue.SceneObject.SetActive(false);
        Promotion.SceneObject.SetActive(false);
        UnlockGame.SceneObject.SetActive(false);
        _bPreludePending = true;
    }

    protected override void Update()
    {
        if (_bPreludePending) Prelude();
    }

    public override void Prelude()
    {
        _bPreludePending = false;
        StopAllRoutines();
        StartRoutine(routine_Prelude());
    }

    // "Continue" and the countdown both let the section go; the routine moves on.
    private void release() => _bHold = false;

    private IEnumerator routine_Prelude()
    {
        _bHold = true;
        Continue?.SceneObject.SetActive(true);
        yield return FifthSecond;
        foreach (ZDTotalStarSection section in Sections)
        {
            _bHold = true;
            restartAutoClose();
            Current = section;
            SceneObject shown = show(section);
            FadeIn(shown);
            yield return section.Kind is ZDTotalStarSectionKind.TimeRewards ? TenthSecond : ThreeTenthsSecond;
            // A benefit's values move once the section stands; a machine's picture is all its section shows.
            if (section.Kind != ZDTotalStarSectionKind.UnlockGame) Promotion!.Prelude();
            while (_bHold) yield return Wait.NextFrame;
            FadeOut(shown);
            Current = null;
            yield return TenthSecond;
        }

        _autoClose?.Stop();
        SceneObject.Destroy();
    }

    private SceneObject show(ZDTotalStarSection section)
    {
        if (section.Kind == ZDTotalStarSectionKind.UnlockGame)
        {
            UnlockGame!.OnInit(_asset, section.GameID);
            UnlockGame.SceneObject.SetActive(true);
            return UnlockGame.SceneObject;
        }

        Promotion!.OnInit(captionOf(section.Kind), section.PrevStars, section.PrevValue, section.NewStars, section.NewValue);
        Promotion.SceneObject.SetActive(true);
        return Promotion.SceneObject;
    }

    /// <summary>Fades a section in from transparent over <see cref="FadeSeconds"/>, over the window it lies in.</summary>
    public static void FadeIn(SceneObject section) => fade(section, 0, 1, null);

    /// <summary>Fades a section out over <see cref="FadeSeconds"/>; it is hidden once transparent, unless it was faded in again meanwhile.</summary>
    public static void FadeOut(SceneObject section) => fade(section, alphaOf(section), 0, () => section.SetActive(false));

    private static void fade(SceneObject section, float from, float to, Action? finished)
    {
        if (section.GetComponent<Panel>() is null)
        {
            // A panel of its own to fade, drawn just over the window's.
            var enclosing = section.Transform.Parent?.SceneObject.GetComponentInParent<Panel>();
            section.AddComponent<Panel>().Depth = (enclosing?.Depth ?? 0) + 1;
        }

        var tween = Tweener.GetOrAdd<TweenAlpha>(section);
        (tween.From, tween.To, tween.Duration, tween.Delay) = (from, to, FadeSeconds, 0);
        tween.SetOnFinished(finished);
        tween.PlayForward();
        tween.ResetToBeginning();
    }

    private static float alphaOf(SceneObject section) => section.GetComponent<Panel>()?.Alpha ?? 1;

    private static string captionOf(ZDTotalStarSectionKind kind) => kind switch
    {
        ZDTotalStarSectionKind.TimeRewards => ZDPanelTexts.TimePrize,
        ZDTotalStarSectionKind.AutoSpin => ZDPanelTexts.AutoSpinCount,
        _ => ZDPanelTexts.BetPerLine,
    };

    private void restartAutoClose()
    {
        if (_autoClose is null) return;
        _autoClose.SetCompleteCallback(release);
        _autoClose.Restart();
    }
}

/// <summary>
/// A benefit the new total raised: its caption, the value at the previous total beside the value at the new one,
/// and a bar that fills from the previous total to the new one.
/// </summary>
public sealed class ZDUINewTotalStarPromotion : Component
{
    private const float BarWidth = 360;

    public Label? Caption { get; private set; }
    public Label? PrevValue { get; private set; }
    public Label? NewValue { get; private set; }
    public Label? ProgressStar { get; private set; }
    public ProgressBar? Progress { get; private set; }

    private ushort _uNewStars;

    public void Build()
    {
        Caption = ZDPanelKit.Text(SceneObject, "Caption", "", 0, 70, 26, 7, new Color32(220, 200, 255));
        ZDPanelKit.Picture(SceneObject, "Row", ZDPanelKit.Atlas, "row", 0, 10, 520, 72, 6);
        PrevValue = ZDPanelKit.Text(SceneObject, "PrevValue", "", -130, 10, 34, 7, Color32.White);
        ZDPanelKit.Text(SceneObject, "Arrow", "\u25B6", 0, 10, 28, 7, ZDPanelKit.TextGold);
        NewValue = ZDPanelKit.Text(SceneObject, "NewValue", "", 130, 10, 40, 7, new Color32(130, 255, 150));
        var back = ZDPanelKit.Picture(SceneObject, "Progress", ZDPanelKit.Atlas, "bar_back", 0, -70, BarWidth, 28, 6);
        var fill = ZDPanelKit.Picture(back.SceneObject, "ProgressFill", ZDPanelKit.Atlas, "bar_fill", -BarWidth / 2, 0, BarWidth, 28, 7);
        fill.Pivot = Pivot.Left;
        Progress = back.SceneObject.AddComponent<ProgressBar>();
        Progress.Foreground = fill;
        Progress.FullWidth = BarWidth;
        ZDPanelKit.Picture(SceneObject, "ProgressStarIcon", ZDPanelKit.PanelAtlas, ZDPanelArtNames.Star, BarWidth / 2 + 36, -70, 48, 48, 7);
        ProgressStar = ZDPanelKit.Text(SceneObject, "ProgressStar", "", BarWidth / 2 + 36, -72, 22, 8, new Color32(90, 40, 0));
    }

    public void OnInit(string sCaption, ushort uPrevStars, uint uPrevValue, ushort uNewStars, uint uNewValue)
    {
        _uNewStars = uNewStars;
        if (Caption is not null) Caption.Text = sCaption;
        if (PrevValue is not null) PrevValue.Text = ZDUtilityNumberFormat.ConvertSuffix(uPrevValue, 0);
        if (NewValue is not null) NewValue.Text = ZDUtilityNumberFormat.ConvertSuffix(uNewValue, 0);
        if (ProgressStar is not null) ProgressStar.Text = uPrevStars.ToString(CultureInfo.InvariantCulture);
        if (Progress is not null) Progress.Value = 0;
        NewValue?.SceneObject.SetActive(false);
    }

    public void Prelude()
    {
        StopAllRoutines();
        StartRoutine(routine_Section());
    }

    private IEnumerator routine_Section()
    {
        yield return Wait.Seconds(0.3);
        while (Progress is { Value: < 1 } bar)
        {
            bar.Value += 0.1f;
            yield return Wait.NextFrame;
        }

        yield return Wait.Seconds(0.2);
        if (ProgressStar is not null) ProgressStar.Text = _uNewStars.ToString(CultureInfo.InvariantCulture);
        NewValue?.SceneObject.SetActive(true);
    }
}

/// <summary>A machine the new total unlocked, shown by its unlock picture (which names the machine) from the machine's logo bundle.</summary>
public sealed class ZDUINewTotalStarUnlockGame : Component
{
    private const int PictureDepth = 7;

    public Sprite? Picture { get; private set; }

    public ushort GameID { get; private set; }

    // The picture comes at its own size (240 x 280); the section draws it smaller, between the total and Continue.
    public void Build()
    {
        Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1);
        Picture = ZDPanelKit.Picture(SceneObject, "Picture", ZDPanelKit.Atlas, "row", 0, -18, 240, 280, PictureDepth);
    }

    public void OnInit(ZDGameAssetInterface? asset, ushort gameID)
    {
        GameID = gameID;
        if (asset is not null && Picture is not null) Hallway.ZDGameLogoPicture.Show(asset, Picture, gameID, unlocked: true, PictureDepth);
    }
}

/// <summary>The window of a pop-up frame, cleared of the frame's own placeholder contents, and its reward lines.</summary>
internal static class ZDPopupWindow
{
    public static SceneObject Content(SceneObject popup)
    {
        var window = popup.Transform.Find("Window")?.SceneObject ?? popup;
        window.Transform.Find("Trophy")?.SceneObject.SetActive(false);
        window.Transform.Find("Line")?.SceneObject.SetActive(false);
        return window;
    }

    public static Label Reward(SceneObject window, string sName, string sAtlas, string sIcon, string sValue, float x, float y)
    {
        ZDPanelKit.Picture(window, sName + "Icon", sAtlas, sIcon, x, y + 30, 64, 64, 6);
        return ZDPanelKit.Text(window, sName, sValue, x, y - 28, 32, 7, ZDPanelKit.TextGold);
    }
}
