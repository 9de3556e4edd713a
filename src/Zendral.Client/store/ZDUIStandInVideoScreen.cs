using System.Globalization;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Platform.Video;
using Zendral.UI;

namespace Zendral.RewardedAds;

/// <summary>
/// The video a platform service that draws none itself (the desktop's stand-in) shows in the game window: a clip
/// drawn from the clock (a colour sweep and a coin crossing it), the seconds left, the skip button once the skip
/// timer has run out, and the ad's own tap area.
/// </summary>
public sealed class ZDUIStandInVideoScreen : Component
{
    public const string TemplatePath = "_BuiltIn/StandInVideo";

    public ColorRect? Clip { get; set; }
    public SceneObject? Coin { get; set; }
    public Label? Countdown { get; set; }
    public Button? SkipButton { get; set; }
    public Button? AdArea { get; set; }

    /// <summary>How far the coin swings either side of the middle, in design pixels.</summary>
    public float CoinSwing { get; set; } = 380;

    private static readonly Color32[] Sweep = [new(0x2B, 0x0F, 0x6B, 0xFF), new(0x0F, 0x5E, 0x8C, 0xFF), new(0x1E, 0x8C, 0x3A, 0xFF), new(0x9C, 0x2B, 0x6B, 0xFF)];

    private int _shownSeconds = -1;

    public RewardedVideoPlayback? Playback { get; private set; }

    public void Show(RewardedVideoPlayback playback)
    {
        ArgumentNullException.ThrowIfNull(playback);
        Playback = playback;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(SkipButton, playback.Skip);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(AdArea, playback.Click);
        refresh();
    }

    protected override void Update() => refresh();

    private void refresh()
    {
        if (Playback is not { } playback) return;
        int seconds = (int)Math.Ceiling(playback.RemainingSeconds);
        if (seconds != _shownSeconds && Countdown is not null)
        {
            _shownSeconds = seconds;
            Countdown.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (SkipButton is not null && SkipButton.SceneObject.ActiveSelf != playback.CanSkip) SkipButton.SceneObject.SetActive(playback.CanSkip);
        double phase = playback.ClipSeconds > 0 ? playback.ElapsedSeconds / playback.ClipSeconds : 1;
        if (Clip is not null) Clip.Color = Sweep[Math.Min((int)(phase * Sweep.Length), Sweep.Length - 1)];
        if (Coin is not null) Coin.Transform.LocalPosition = new Vector3((float)(Math.Sin(phase * Math.PI * 4) * CoinSwing), 40, 0);
    }
}

/// <summary>Puts the stand-in service's playing video on the top layer while it plays and takes it away when it ends.</summary>
public sealed class ZDStandInVideoPresenter(Func<Transform?> layer)
{
    private ZDUIStandInVideoScreen? _screen;

    public ZDUIStandInVideoScreen? Screen => _screen is { IsDestroyed: false } screen ? screen : null;

    public void Present(RewardedVideoPlayback? playback)
    {
        if (playback is { IsFinished: true }) playback = null;
        if (ReferenceEquals(Screen?.Playback, playback)) return;
        Screen?.SceneObject.Destroy();
        _screen = null;
        if (playback is null || layer() is not { } parent || ZDBuiltInTemplates.Load(ZDUIStandInVideoScreen.TemplatePath) is not { } template) return;
        _screen = EngineUtility.ZDUUtility.InstantiateAndAddToParent<ZDUIStandInVideoScreen>(template, parent);
        _screen?.Show(playback);
    }
}
