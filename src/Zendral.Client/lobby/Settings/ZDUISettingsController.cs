using Zendral.Audio;
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Net.NetGameSpace;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Settings;

/// <summary>
/// The settings window: music, sound and vibration switches that act at once, the language list (the game changes
/// language while it runs), and the ways to the profile, help, rating, promo code, friends ranking and logout.
/// </summary>
public sealed class ZDUISettingsController : Component, ZDLanguageRedraw
{
    private ZDGameDataExchanger? _hub;
    private ZDLocalizationHandler? _localization;

    public Button? ButtonClose { get; set; }
    public Button? ButtonProfile { get; set; }
    public ZDUIToggleButton? ZDToggleMusic { get; set; }
    public ZDUIToggleButton? ZDToggleSound { get; set; }
    public ZDUIToggleButton? ZDToggleVibrate { get; set; }
    /// <summary>The stand-by look of the vibration row, hidden while the switch is shown.</summary>
    public SceneObject? ZDToggleVibrateDisabled { get; set; }
    public Button? ButtonLanguage { get; set; }
    public Button? ButtonHelp { get; set; }
    public Button? ButtonRateGame { get; set; }
    public Button? ButtonGetPromoCode { get; set; }
    public Button? ButtonLogout { get; set; }
    public Label? UILanguageNow { get; set; }
    public SceneObject? ContainerLanguage { get; set; }
    public Button? BtnLangEnglish { get; set; }
    public Button? BtnLangChineseTraditional { get; set; }
    public Button? BtnFriends { get; set; }

    /// <summary>What opens the rate link; the system browser unless a test sets it.</summary>
    public Func<string, bool> OpenLink { get; set; } = ZDLinkOpener.Open;

    // The window closes from its button even when it was never given the service hub.
    protected override void Awake() => ButtonClose?.AddClick(close);

    public void OnInit(ZDGameDataExchanger hub)
    {
        _hub = hub;
        _localization = ZDRunningGame.Find<ZDLocalizationHandler>();
        var audio = ZDAudioManager.instance;
        if (ZDToggleMusic is not null) ZDToggleMusic.valueAssignButNoCallback = (audio?.GetMusicVolumeMaster() ?? 1) > 0;
        if (ZDToggleSound is not null) ZDToggleSound.valueAssignButNoCallback = ZDSoundPlayer.Volume > 0;
        if (ZDToggleVibrate is not null) ZDToggleVibrate.valueAssignButNoCallback = ZDUUDeviceControl.Instance.GetVibrate();
        ZDToggleVibrate?.SceneObject.SetActive(true);
        ZDToggleVibrateDisabled?.SetActive(false);
        RedrawLanguage();
        bind();
    }

    public void RedrawLanguage()
    {
        if (UILanguageNow is not null && _localization is { } localization)
            UILanguageNow.Text = ZDSettingsLanguage.DisplayName(localization.GetLanguage());
    }

    private void bind()
    {
        ButtonProfile?.AddClick(onProfile);
        ButtonLanguage?.AddClick(() => ContainerLanguage?.SetActive(!ContainerLanguage.ActiveSelf));
        ButtonHelp?.AddClick(() => replaceWith(ZDUIPopupEvent.Instance.NotifyRequest_OpenSettingsHelp));
        ButtonRateGame?.AddClick(() => { if (_hub is not null) OpenLink(_hub.GetRateGameUrl()); });
        ButtonGetPromoCode?.AddClick(() => replaceWith(ZDUIPopupEvent.Instance.NotifyRequest_OpenSettingsPromoCode));
        ButtonLogout?.AddClick(() => _hub?.QuitApplication(true, true));
        BtnLangEnglish?.AddClick(() => onLanguage(AssetLanguage._en));
        BtnLangChineseTraditional?.AddClick(() => onLanguage(AssetLanguage._cht));
        BtnFriends?.AddClick(onFriends);
        ZDToggleMusic?.SetChangeCallback(on =>
        {
            ZDAudioManager.instance?.SetMusicVolumeMaster(on ? 1 : 0);
            ZDUIRefreshEvent.Instance.NotifyRequest_ChangeAudioVolumn();
        });
        ZDToggleSound?.SetChangeCallback(on =>
        {
            ZDSoundPlayer.Volume = on ? 1 : 0;
            ZDUIRefreshEvent.Instance.NotifyRequest_ChangeAudioVolumn();
        });
        ZDToggleVibrate?.SetChangeCallback(ZDUUDeviceControl.Instance.SetVibrate);
        ContainerLanguage?.SetActive(false);
    }

    private void onProfile()
    {
        close();
        if (_hub?.GetMe() is not null) ZDRunningGame.Find<ZDNetGameInterface>()?.AskPlayer(_hub.GetMeUID());
    }

    // The game changes language at once and writes every open screen again; nothing needs a restart.
    private void onLanguage(AssetLanguage language)
    {
        ContainerLanguage?.SetActive(false);
        if (_localization is not { } localization || localization.GetLanguage() == language) return;
        ZDSettingsLanguage.Change(language);
    }

    private void onFriends()
    {
        if (_hub?.CheckFacebookLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn(true) != true) return;
        ZDUIPopupEvent.Instance.NotifyRequest_SocialRanking();
        close();
    }

    private void replaceWith(Action<ZDGameDataExchanger> open)
    {
        close();
        if (_hub is not null) open(_hub);
    }

    private void close() => SceneObject.Destroy();
}
