using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Utility;

namespace Zendral.Hallway;

/// <summary>
/// The play-again offer under the lobby's time-reward panel: shown right after a collection while the server's
/// record leaves play-agains and time, with its countdown, in the video look or the plain (gems) look. Its button
/// hands the choice back to the panel; the offer hides itself when its time is up.
/// </summary>
public sealed class ZDHallwaySocialTimeRewardForPlayAgain : Component
{
    public const int LoopMilliseconds = 100;
    public const string NoTimeLeft = "00:00";

    public Label? _labelPlayAgainRemainTime { get; set; }
    public Button? _buttonOpenPlayAgain { get; set; }
    public SceneObject? _objWithAdsUI { get; set; }
    public SceneObject? _objWithoutAdsUI { get; set; }

    private readonly ZDUtilityTimer _timerCountdown = new(LoopMilliseconds, false);
    private Action? _callbackOpenPlayAgain;
    private ZDPlayerStatusTimeRewardInfo? _timeRewardInfo;
    private bool _bBound;

    /// <summary>The device clock the countdown reads; tests set it.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>The offer runs: its countdown ticks.</summary>
    public bool IsEnablePlayAgain => _timerCountdown.Switch;

    /// <summary>The offer's button is shown.</summary>
    public bool IsOfferShown => _buttonOpenPlayAgain?.SceneObject.ActiveSelf == true;

    public void Init(Action openPlayAgain)
    {
        _callbackOpenPlayAgain = openPlayAgain;
        if (!_bBound && _buttonOpenPlayAgain is { } button)
        {
            _bBound = true;
            button.AddClick(onOpen);
        }
        _objWithAdsUI?.SetActive(true);
        _objWithoutAdsUI?.SetActive(false);
        _buttonOpenPlayAgain?.SceneObject.SetActive(false);
        refreshLabel();
    }

    public void EnablePlayAgainWithVideoAds(ZDPlayerStatusTimeRewardInfo record) => enable(record, true);

    public void EnablePlayAgainWithoutVideoAds(ZDPlayerStatusTimeRewardInfo record) => enable(record, false);

    public void DisablePlayAgain()
    {
        _buttonOpenPlayAgain?.SceneObject.SetActive(false);
        _timeRewardInfo = null;
        _timerCountdown.Stop();
        refreshLabel();
    }

    /// <summary>Run by the panel each frame it is shown.</summary>
    public void Loop()
    {
        if (!_timerCountdown.IsTimeout()) return;
        if (_timeRewardInfo is { } record && record.GetRemainSecondForPlayAgain(Now()) >= 0)
        {
            refreshLabel();
            return;
        }
        _timerCountdown.Stop();
        _buttonOpenPlayAgain?.SceneObject.SetActive(false);
    }

    private void enable(ZDPlayerStatusTimeRewardInfo record, bool video)
    {
        _objWithAdsUI?.SetActive(video);
        _objWithoutAdsUI?.SetActive(!video);
        _buttonOpenPlayAgain?.SceneObject.SetActive(true);
        _timeRewardInfo = record;
        _timerCountdown.Start();
        refreshLabel();
    }

    private void refreshLabel()
    {
        if (_labelPlayAgainRemainTime is { } label) label.Text = _timeRewardInfo?.GetRemainTimeStringForPlayAgain(Now()) ?? NoTimeLeft;
    }

    private void onOpen() => _callbackOpenPlayAgain?.Invoke();
}
