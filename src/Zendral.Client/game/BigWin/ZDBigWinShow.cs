using System.Collections;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.Game.BigWin;

/// <summary>
/// The full-screen celebration of a big win: after a one-second intro it counts the win up tier by tier (Big, Super,
/// Mega, Epic, as far as the win reaches), each tier with its own title, effect and share of the win, then shows the
/// continue button (and stop-auto-spin while that option is on) and, with auto-continue, closes by itself after a
/// countdown. A tap on the background skips straight to the end tier. The completion callback gets the end tier, at
/// most once per show; a show replaced by another, or stopped, never calls back.
/// </summary>
public sealed class ZDBigWinShow : Component
{
    /// <summary>The intro before the count-up starts; a tap in it does not skip.</summary>
    public const float IntroSec = 1;

    private readonly Dictionary<ZDBigWinShowState, WinShowConfig> _mapStateWinShowConfig = [];
    private readonly Dictionary<int, WinShowConfig> _mapWinShowConfig = [];
    private ulong _uAudioHandleID;
    private Action<bool>? _callbackBigWinAutoSpinOption;
    private bool _bEnableAutoSpinOption;
    private Routine? _winShowRoutine;
    private Routine? _audioRoutine;
    private ZDBigWinShowMainUI? _mainUI;
    private ZDAppearanceBase? _title;
    private ZDAppearanceBase? _effect;
    private bool _bSkip;
    private ZDBigWinShowState _stateEndForCompleteCallback;
    private Action<ZDBigWinShowState>? _callbackComplete;
    private ZDGameAudioInterface? _interfaceAudio;

    public SceneObject? Background { get; set; }
    public SceneObject? Root { get; set; }
    public ZDBigWinShowMainUI?[] MainUIs { get; set; } = [];
    public ZDAppearanceBase?[] Effects { get; set; } = [];
    public ZDAppearanceBase?[] Titles { get; set; } = [];
    public ZDBigWinShowAudio? Audio { get; set; }
    public ZDPlaySound? PlaySoundCoins { get; set; }
    public ZDPlaySound? PlaySoundCheers { get; set; }

    /// <summary>A show is on screen (from its start until its exit).</summary>
    public bool IsShowing => Root?.ActiveSelf ?? _winShowRoutine is { IsRunning: true };

    /// <summary>The win the board shows now.</summary>
    public ulong ShownWinValue => _mainUI?.WinValue is { } value ? (ulong)value.NowValue : 0;

    /// <summary>The title and the effect on screen, or none.</summary>
    public ZDAppearanceBase? TitleOnScreen => _title;
    public ZDAppearanceBase? EffectOnScreen => _effect;

    public void Init(ZDGameAudioInterface? interfaceAudio)
    {
        _interfaceAudio = interfaceAudio;
        ZDEngineWidgetUtility.SetUIEventListenClickCallback(Background, onSkipBigwinShow);
        initPlaySounds();
        foreach (var mainUI in MainUIs)
        {
            if (mainUI is null) continue;
            mainUI.Init(onClickContinueToExitBtn, onClickStopAutoSpin);
            mainUI.SceneObject.SetActive(false);
        }
        foreach (var title in Titles) title?.Stop();
        foreach (var effect in Effects) effect?.Stop();
        EnableAutoSpinOptions(false, null);
        StopWinShow();
    }

    /// <summary>Registers a tier's show; a tier is registered once, and a registration naming a missing part stores nothing.</summary>
    public void RegisterStateWinShow(ZDBigWinShowState state, int nMainUIIndex, int nTitleIndex, int nEffectIndex, AudioClip? bgm, float bgmVol)
    {
        if (_mapStateWinShowConfig.ContainsKey(state))
            throw new InvalidOperationException($"ZDBigWinShow::RegisterStateWinShow() - tier {state} is registered already");
        if (createWinShowConfig(nMainUIIndex, nTitleIndex, nEffectIndex, state, bgm, bgmVol) is { } config)
            _mapStateWinShowConfig[state] = config;
    }

    /// <summary>Registers (or replaces) a custom show; it keeps its own title and takes its effects from the tiers.</summary>
    public void RegisterCustomWinShow(int nID, int nMainUIIndex, int nTitleIndex, ZDBigWinShowState endState, AudioClip? bgm, float fBGMVol)
    {
        if (createWinShowConfig(nMainUIIndex, nTitleIndex, 0, endState, bgm, fBGMVol) is { } config)
            _mapWinShowConfig[nID] = config;
        else _mapWinShowConfig.Remove(nID);
    }

    /// <summary>The climb is over and the show waits for its continue (or its countdown).</summary>
    public bool IsShowingContinue { get; private set; }

    public bool IsStateWinShowRegistered(ZDBigWinShowState state) => _mapStateWinShowConfig.ContainsKey(state);

    public bool IsCustomWinShowRegistered(int nID) => _mapWinShowConfig.ContainsKey(nID);

    /// <summary>Plays a tier's show for the win; false (and nothing happens) when the tier is not registered.</summary>
    public bool PlayStateWinShow(ZDBigWinShowState state, ulong uWinCredit, bool bAutoContinue, float fAutoContinueCountdownSec,
        Action<ZDBigWinShowState>? callbackComplete) =>
        _mapStateWinShowConfig.TryGetValue(state, out var config) && play(false, config, uWinCredit, bAutoContinue, fAutoContinueCountdownSec, callbackComplete);

    /// <summary>Plays a custom show for the win; false (and nothing happens) when the id is not registered.</summary>
    public bool PlayCustomWinShow(int nCustomWinShowID, ulong uWinCredit, bool bAutoContinue, float fAutoContinueCountdownSec,
        Action<ZDBigWinShowState>? callbackComplete) =>
        _mapWinShowConfig.TryGetValue(nCustomWinShowID, out var config) && play(true, config, uWinCredit, bAutoContinue, fAutoContinueCountdownSec, callbackComplete);

    /// <summary>Takes the show off screen without calling back; music, coins and cheers play on.</summary>
    public void StopWinShow()
    {
        IsShowingContinue = false;
        if (_winShowRoutine is not null) StopRoutine(_winShowRoutine);
        _winShowRoutine = null;
        Root?.SetActive(false);
        Background?.SetActive(false);
        updateMainUI(null);
        updateTitle(null);
        updateEffect(null);
    }

    public void EnableAutoSpinOptions(bool bEnableOptions, Action<bool>? callbackAutoSpinCallback)
    {
        _bEnableAutoSpinOption = bEnableOptions;
        _callbackBigWinAutoSpinOption = bEnableOptions ? callbackAutoSpinCallback : null;
    }

    public void onClickContinueToExitBtn()
    {
        StopWinShow();
        var callback = _callbackComplete;
        _callbackComplete = null;
        callback?.Invoke(_stateEndForCompleteCallback);
    }

    public void onClickStopAutoSpin()
    {
        _callbackBigWinAutoSpinOption?.Invoke(false);
        onClickContinueToExitBtn();
    }

    public void onSkipBigwinShow(SceneObject? go) => _bSkip = true;

    private bool play(bool bCustom, WinShowConfig config, ulong uWinCredit, bool bAutoContinue, float fCountdownSec, Action<ZDBigWinShowState>? callbackComplete)
    {
        StopWinShow();
        _winShowRoutine = StartRoutine(playWinShowRoutine(bCustom, config, uWinCredit, bAutoContinue, fCountdownSec, callbackComplete));
        return true;
    }

    private WinShowConfig? createWinShowConfig(int nMainUIIndex, int nTitleIndex, int nEffectIndex, ZDBigWinShowState endState, AudioClip? bgm, float bgmVol)
    {
        if ((uint)nMainUIIndex >= (uint)MainUIs.Length || (uint)nTitleIndex >= (uint)Titles.Length || (uint)nEffectIndex >= (uint)Effects.Length) return null;
        if (endState is < ZDBigWinShowState.Show_EmitterBigwin or > ZDBigWinShowState.Show_EmitterEpic) return null;
        return new WinShowConfig(MainUIs[nMainUIIndex], Titles[nTitleIndex], Effects[nEffectIndex], endState, bgm, bgmVol);
    }

    private IEnumerator playWinShowRoutine(bool bCustom, WinShowConfig config, ulong uWinCredit, bool bAutoContinue, float fCountdownSec,
        Action<ZDBigWinShowState>? callbackComplete)
    {
        var mainUI = config.MainUI;
        var winValue = mainUI?.WinValue;
        winValue?.SetValue(0);
        winValue?.Deal();
        _stateEndForCompleteCallback = config.EndState;
        _callbackComplete = callbackComplete;
        ZDEngineWidgetUtility.ResetAllTweenersToBegin(Root);
        Root?.SetActive(true);
        Background?.SetActive(true);
        if (_audioRoutine is not null) StopRoutine(_audioRoutine);
        _audioRoutine = StartRoutine(playMainAudioRoutine(config.Bgm, config.BgmVol));
        updateMainUI(mainUI);
        mainUI?.ActiveWinValue(true);
        mainUI?.ActiveButtons(false, false);
        var tier = ZDBigWinShowState.Show_EmitterBigwin;
        var endTier = config.EndState;
        updateTitle(bCustom ? config.Title : _mapStateWinShowConfig.GetValueOrDefault(tier)?.Title);
        yield return Wait.Seconds(IntroSec);

        _bSkip = false;
        PlaySoundCoins?.Play();
        while (tier <= endTier)
        {
            if (_mapStateWinShowConfig.TryGetValue(tier, out var tierConfig))
            {
                if (!bCustom) updateTitle(tierConfig.Title);
                updateEffect(tierConfig.Effect);
                winValue?.SetValue(ShareOfWin(tier, endTier, uWinCredit));
                double rest = winValue?.DurationSec ?? 1;
                while (rest > 0 && !_bSkip)
                {
                    yield return Wait.NextFrame;
                    rest -= Time.DeltaTime;
                }
            }
            if (!_bSkip) tier++;
            else if (tier == endTier) break;
            else tier = endTier;
        }

        PlaySoundCoins?.Stop();
        PlaySoundCheers?.Stop();
        updateEffect(null);
        winValue?.SetValue(uWinCredit);
        winValue?.Deal();
        mainUI?.ActiveButtons(true, _bEnableAutoSpinOption);
        IsShowingContinue = true;
        if (_bSkip) stopMainAudio();
        if (!bAutoContinue) yield break;
        yield return Wait.Seconds(fCountdownSec);
        onClickContinueToExitBtn();
    }

    /// <summary>
    /// What a tier of the climb counts to: the whole win at the end tier, else the tier's share of it
    /// (tier ÷ end tier, so a Mega show counts 1/2, 3/4 and all of the win), truncated.
    /// </summary>
    public static ulong ShareOfWin(ZDBigWinShowState tier, ZDBigWinShowState endTier, ulong uWinCredit) =>
        tier >= endTier ? uWinCredit : (ulong)((double)tier / (double)endTier * uWinCredit);

    private IEnumerator playMainAudioRoutine(AudioClip? bgm, float bgmVol)
    {
        if (_interfaceAudio is null || Audio is null) yield break;
        _interfaceAudio.PlaySound(Audio.BigWinPrelude, Audio.BigWinPreludeVol);
        PlaySoundCheers?.Play();
        yield return Wait.Seconds(Audio.BigWinStartDelay);
        if (_bSkip) yield break;
        stopMainAudio();
        _interfaceAudio.PlaySoundWithHandleIDAndDestroyOnCompleted(bgm, bgmVol, out _uAudioHandleID);
    }

    private void stopMainAudio()
    {
        if (_uAudioHandleID == 0) return;
        _interfaceAudio?.DestroyAudio(_uAudioHandleID);
        _uAudioHandleID = 0;
    }

    private void initPlaySounds()
    {
        if (PlaySoundCoins is not null && Audio is not null)
        {
            PlaySoundCoins.AudioGroup = Audio.BigWinCoins;
            PlaySoundCoins.Volume = Audio.BigWinCoinsVol;
        }
        if (PlaySoundCheers is not null && Audio is not null)
        {
            PlaySoundCheers.AudioGroup = Audio.BigWinCheers;
            PlaySoundCheers.Volume = Audio.BigWinCheersVol;
        }
        stopMainAudio();
    }

    private void updateMainUI(ZDBigWinShowMainUI? mainUI)
    {
        _mainUI?.SceneObject.SetActive(false);
        _mainUI = mainUI;
        _mainUI?.SceneObject.SetActive(true);
    }

    private void updateTitle(ZDAppearanceBase? coming) => _title = updateAppearance(_title, coming);

    private void updateEffect(ZDAppearanceBase? coming) => _effect = updateAppearance(_effect, coming);

    private static ZDAppearanceBase? updateAppearance(ZDAppearanceBase? going, ZDAppearanceBase? coming)
    {
        going?.Stop();
        coming?.ShowWithRestart();
        return coming;
    }

    private sealed record WinShowConfig(ZDBigWinShowMainUI? MainUI, ZDAppearanceBase? Title, ZDAppearanceBase? Effect, ZDBigWinShowState EndState,
        AudioClip? Bgm, float BgmVol);
}
