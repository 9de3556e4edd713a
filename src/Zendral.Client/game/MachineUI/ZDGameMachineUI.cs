using System.Globalization;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.GameReel;
using Zendral.Game.Panels;
using Zendral.UI;

namespace Zendral.Game;

/// <summary>
/// The control bar under a machine's reels: spin, auto spin and its stop, quick spin, the way back to the lobby, the
/// bet per line and total bet, the player's credit, the two jackpots and the machine number. It never talks to the
/// server: a tap raises a request on the room hub. Spin, quick spin and back are live only while the room is Idle, and
/// a spin tap holds the spin button until the room has left Idle and come back, so a second tap sends nothing.
/// The bet button opens the bet panel (live in Idle only), the auto-spin button the auto-spin panel; the bar makes
/// those panels and the info bar beside itself, under the machine's object.
/// </summary>
public sealed class ZDGameMachineUI : Component
{
    private static readonly Color32 s_barColor = new(28, 24, 44);
    private static readonly Color32 s_spinColor = new(40, 170, 80);
    private static readonly Color32 s_buttonColor = new(70, 80, 140);
    private static readonly Color32 s_betColor = new(56, 48, 96);
    private static readonly Color32 s_jackpotEnabled = Color32.White;
    private static readonly Color32 s_jackpotDisabled = new(128, 128, 128);

    private ZDGameMachineBase? _machine;
    private Label? _betPerLine, _totalBet, _credit, _jackpot1, _jackpot2, _machineNumber;
    private ulong _shownCredit = ulong.MaxValue;
    private (Audio.ZDGameShareAudioMiniDefine Define, Zendral.Audio.Interface.ZDGameAudioInterface Player)? _sounds;
    /// <summary>Made once: every button's tap plays the click through it.</summary>
    private readonly Action _playClick;
    private bool _spinSent;
    private bool _idle;

    public Button? Spin { get; private set; }
    public Button? AutoSpin { get; private set; }
    public Button? AutoSpinStop { get; private set; }
    public Button? QuickSpin { get; private set; }
    public Button? Back { get; private set; }
    public Button? BetOption { get; private set; }

    /// <summary>The info bar and the bet and auto-spin panels; none when the bar has no parent to put them under.</summary>
    public ZDMachinePanels? Panels { get; private set; }
    /// <summary>The hint that pulses behind the spin button when the machine stays idle.</summary>
    public Guide.ZDNewbieGuideSpinForIdleAppearance? IdleGuide { get; private set; }

    public string BetPerLineText => _betPerLine?.Text ?? "";
    public string TotalBetText => _totalBet?.Text ?? "";
    public string CreditText => _credit?.Text ?? "";
    public string Jackpot1Text => _jackpot1?.Text ?? "";
    public string Jackpot2Text => _jackpot2?.Text ?? "";
    public string MachineNumberText => _machineNumber?.Text ?? "";

    public ZDGameMachineUI() => _playClick = playClick;

    /// <summary>The shared sounds the bar's taps play (the click); without them the bar is silent.</summary>
    public void UseSounds(Audio.ZDGameShareAudioMiniDefine define, Zendral.Audio.Interface.ZDGameAudioInterface player) => _sounds = (define, player);

    /// <summary>Builds the bar's controls and starts following the room.</summary>
    public void OnInit(ZDGameMachineBase machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        _machine = machine;
        // A panel of its own draws the bar over the stage's backdrop.
        SceneObject.AddComponent<Panel>().Depth = ZDGameReelView.PanelDepth;
        var ground = SceneObject.AddComponent<ColorRect>();
        ground.Width = 1280;
        ground.Height = 96;
        ground.Color = s_barColor;
        Back = button("Back", "LOBBY", -570, 110, s_buttonColor, onClickBack);
        BetOption = button("BetOption", "", -420, 170, s_betColor, onClickBetOption);
        _betPerLine = label("BetPerLine", -420, 16);
        _totalBet = label("TotalBet", -420, -20);
        _credit = label("Credit", -230, 0);
        _jackpot1 = label("Jackpot1", -40, 16);
        _jackpot2 = label("Jackpot2", -40, -20);
        _machineNumber = label("MachineNumber", 120, 0);
        QuickSpin = button("QuickSpin", "QUICK", 250, 110, s_buttonColor, onClickQuickSpin);
        AutoSpin = button("AutoSpin", "AUTO", 380, 110, s_buttonColor, onClickAutoSpin);
        AutoSpinStop = button("AutoSpinStop", "STOP", 380, 110, new Color32(170, 60, 60), onClickAutoSpinStop);
        Spin = button("Spin", "SPIN", 540, 160, s_spinColor, onClickSpin);
        IdleGuide = Guide.ZDSpinIdleHint.Attach(SceneObject, Spin, 160, 72, machine.GameEvent);
        refreshBet();
        refreshJackpots();
        refreshMachineNumber();
        refreshAutoSpin();
        onGameStateChange(machine.Proc.GameStateManager.NowStateID);
        attachEvents();
        if (SceneObject.Transform.Parent is { } parent) Panels = new ZDMachinePanels(machine.Proc, parent.SceneObject);
    }

    /// <summary>A spin tap: the auto spin armed for the next spin starts it, else one spin request; nothing outside Idle or once sent.</summary>
    private void onClickSpin()
    {
        if (_machine is null || !_idle || _spinSent) return;
        _spinSent = true;
        enableIdleButtons(false);
        if (ZDAutoContinue.Instance.IsAutoEnableOnSpin) _machine.GameEvent.NotifyRequest_AutoSpinEnableRequest(true);
        else _machine.GameEvent.NotifyRequest_SpinRequest();
    }

    protected override void Update()
    {
        var credit = _machine?.Proc.GetMe()?.StateStatus?.Credit ?? 0;
        if (credit == _shownCredit || _credit is null) return;
        _shownCredit = credit;
        ZDNumberText.SetSuffix(_credit, "CREDIT ", credit, 2);
    }

    protected override void OnDestroy() => detachEvents();

    private void onClickBetOption()
    {
        if (_idle) _machine?.GameEvent.NotifyRequest_SwitchBetOptions();
    }

    private void onClickAutoSpin() => _machine?.GameEvent.NotifyRequest_SwitchAutoSpinUI();

    private void onClickAutoSpinStop() => _machine?.GameEvent.NotifyRequest_AutoSpinEnableRequest(false);

    private void onClickQuickSpin()
    {
        if (_idle) _machine?.GameEvent.NotifyRequest_SwitchQuickSpinRequest();
    }

    private void onClickBack()
    {
        if (_idle) _machine?.GameEvent.NotifyRequest_QuitGameRequest();
    }

    private void attachEvents()
    {
        var hub = _machine!.GameEvent;
        hub.Attach_GameStateChange(onGameStateChange);
        hub.Attach_UpdateBetPerLine(refreshBet);
        hub.Attach_UpdateJpInfo(refreshJackpots);
        hub.Attach_RefreshAutoSpin(refreshAutoSpin);
        hub.Attach_UpdateVisibleMachineID(refreshMachineNumber);
        hub.Attach_UpdateQuickSpin(refreshQuickSpin);
    }

    private void detachEvents()
    {
        if (_machine is null) return;
        var hub = _machine.GameEvent;
        hub.Remove_GameStateChange(onGameStateChange);
        hub.Remove_UpdateBetPerLine(refreshBet);
        hub.Remove_UpdateJpInfo(refreshJackpots);
        hub.Remove_RefreshAutoSpinState(refreshAutoSpin);
        hub.Remove_UpdateVisibleMachineID(refreshMachineNumber);
        hub.Remove_UpdateQuickSpin(refreshQuickSpin);
    }

    /// <summary>The idle buttons are live exactly in Idle; reaching Idle again releases a sent spin.</summary>
    private void onGameStateChange(ZDGameStateID state)
    {
        _idle = state == ZDGameStateID.Idle;
        if (_idle) _spinSent = false;
        enableIdleButtons(_idle && !_spinSent);
    }

    private void enableIdleButtons(bool bEnable)
    {
        if (Spin is not null) Spin.IsEnabled = bEnable;
        if (QuickSpin is not null) QuickSpin.IsEnabled = bEnable;
        if (Back is not null) Back.IsEnabled = bEnable;
        if (BetOption is not null) BetOption.IsEnabled = bEnable;
    }

    private void refreshBet()
    {
        var data = _machine!.PlayData;
        ZDNumberText.SetSuffix(_betPerLine!, "BET ", data.BetPerLine, 2);
        ZDNumberText.SetSuffix(_totalBet!, "TOTAL ", data.TotalBet, 2);
    }

    private void refreshJackpots()
    {
        var data = _machine!.PlayData;
        ZDNumberText.SetSuffix(_jackpot1!, "JP1 ", data.Jackpot1.FactoredValue, 2);
        _jackpot1!.Color = data.Jackpot1.Qualified ? s_jackpotEnabled : s_jackpotDisabled;
        ZDNumberText.SetSuffix(_jackpot2!, "JP2 ", data.Jackpot2.FactoredValue, 2);
        _jackpot2!.Color = data.Jackpot2.Qualified ? s_jackpotEnabled : s_jackpotDisabled;
    }

    private void refreshMachineNumber() =>
        _machineNumber!.Text = "No. " + _machine!.PlayData.VisibleMachineID.ToString("0000", CultureInfo.InvariantCulture);

    /// <summary>Auto spin on shows its stop button in place of the auto-spin button.</summary>
    private void refreshAutoSpin()
    {
        var on = ZDAutoContinue.Instance.IsEnable;
        AutoSpin?.SceneObject.SetActive(!on);
        AutoSpinStop?.SceneObject.SetActive(on);
    }

    private void refreshQuickSpin()
    {
        if (QuickSpin is null) return;
        QuickSpin.NormalColor = _machine!.PlayData.QuickSpin ? new Color32(230, 170, 40) : s_buttonColor;
        if (QuickSpin.Target is { } face && QuickSpin.State == ButtonState.Normal) face.Color = QuickSpin.NormalColor.Value;
    }

    private Button button(string sName, string sTitle, float x, float width, Color32 color, Action onClick)
    {
        var holder = Scene.CreateObject(sName, Transform);
        holder.Transform.LocalPosition = new Vector3(x, 0, 0);
        var face = holder.AddComponent<ColorRect>();
        face.Width = width;
        face.Height = 72;
        face.Color = color;
        face.Depth = 1;
        face.HitTarget = true;
        var button = holder.AddComponent<Button>();
        button.Target = face;
        button.NormalColor = color;
        button.AddClick(_playClick);
        button.AddClick(onClick);
        var title = Scene.CreateObject("Title", holder.Transform).AddComponent<Label>();
        title.Text = sTitle;
        title.FontSize = 26;
        title.Depth = 2;
        return button;
    }

    private void playClick()
    {
        if (_sounds is { } sounds) sounds.Player.PlaySound(sounds.Define.UIClick, sounds.Define.UIClickVol);
    }

    private Label label(string sName, float x, float y)
    {
        var text = Scene.CreateObject(sName, Transform).AddComponent<Label>();
        text.Transform.LocalPosition = new Vector3(x, y, 0);
        text.FontSize = 22;
        text.Depth = 2;
        return text;
    }
}
