using System.Globalization;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game.GameReel;
using Zendral.Game.Panels;
using Zendral.SysMsg;
using Zendral.UI;
using P = Zendral.Game.ZDControlBarParts;

namespace Zendral.Game;

/// <summary>
/// The control bar under a machine's reels: spin, auto spin and its stop (with the mark that auto spin is armed for
/// the next spin), quick spin, the way back to the lobby, the machine's history with its news mark, the bet per line
/// and total bet, the player's credit, the round's score counting up with the best score and the round counter, the
/// two jackpots counting to each new value, and the machine number. Its look comes from the
/// "ControlBar" template of the shared machine bundle (a plain bar with the same parts stands in without one); its
/// titles and captions come from the text table, so they follow the player's language. It never talks to the
/// server: a tap raises a request on the room hub. Spin, quick spin and back are live only while the room is Idle,
/// and a spin tap holds the spin button until the room has left Idle and come back, so a second tap sends nothing.
/// The bet button opens the bet panel (live in Idle only), the auto-spin button the auto-spin panel; the bar makes
/// those panels and the info bar beside itself, under the machine's object.
/// </summary>
public sealed class ZDGameMachineUI : Component, UI.ZDLanguageRedraw
{
    private static readonly Color32 s_jackpotEnabled = Color32.White;
    private static readonly Color32 s_jackpotDisabled = new(128, 128, 128);
    private static readonly Color32 s_quickOnColor = new(230, 170, 40);

    private ZDGameMachineBase? _machine;
    private SceneObject? _controls;
    private Vector3[] _landscape = [];
    private Vector2 _groundSize;
    private Color32 _quickOffColor;
    private Label? _betPerLine, _totalBet, _credit, _jackpot1, _jackpot2, _machineNumber;
    /// <summary>The credit shown follows the room's shown credit, changing once per new value.</summary>
    private readonly Action<ulong> _showCredit;
    private Label? _scoreBest, _spinRoundNow, _spinRoundMax;
    private ZDProgressiveValue? _scoreNow, _jackpot1Value, _jackpot2Value;
    private SceneObject? _hasNewInfo;
    private ZDUIAutoSpinRemainCountField? _remainCount;
    /// <summary>The local player whose round the bar shows; player events of anyone else change nothing.</summary>
    private ZDGamePlayer? _player;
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
    public Button? Info { get; private set; }

    /// <summary>The bar's parts: the template's copy, or the plain bar made without one.</summary>
    public SceneObject? Controls => _controls;
    /// <summary>Whether the bar's look came from its template.</summary>
    public bool IsFromTemplate { get; private set; }

    /// <summary>The bar's ground as laid out now, in the bar's own units: one row in landscape, two as wide as the stage in portrait.</summary>
    public Vector2 Size { get; private set; }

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
    /// <summary>The round's score counts to the last one received; this is where it is now.</summary>
    public ZDProgressiveValue? ScoreNow => _scoreNow;
    public string ScoreBestText => textOf(_scoreBest);
    public string SpinRoundText => $"{textOf(_spinRoundNow)}/{textOf(_spinRoundMax)}";
    public bool HasNewInfoShown => _hasNewInfo?.ActiveSelf == true;
    public ZDUIAutoSpinRemainCountField? AutoSpinRemainCountField => _remainCount;
    public ZDProgressiveValue? Jackpot1Value => _jackpot1Value;
    public ZDProgressiveValue? Jackpot2Value => _jackpot2Value;

    public ZDGameMachineUI()
    {
        _playClick = playClick;
        _showCredit = showCredit;
    }

    /// <summary>The numbers are written again in the number words of the language now in use ("萬" or "K").</summary>
    public void RedrawLanguage()
    {
        if (_machine is null) return;
        refreshBet();
        refreshJackpots();
        showCredit(_machine.Proc.RoundCredit.Shown.Value);
    }

    /// <summary>The shared sounds the bar's taps play (the click); without them the bar is silent.</summary>
    public void UseSounds(Audio.ZDGameShareAudioMiniDefine define, Zendral.Audio.Interface.ZDGameAudioInterface player) => _sounds = (define, player);

    /// <summary>Builds the bar's controls and starts following the room.</summary>
    public void OnInit(ZDGameMachineBase machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        _machine = machine;
        // A panel of its own draws the bar over the stage's backdrop.
        SceneObject.AddComponent<Panel>().Depth = ZDGameReelView.PanelDepth;
        _controls = instantiate(machine);
        bind(_controls);
        tintGround(machine);
        IdleGuide = Spin is null ? null : Guide.ZDSpinIdleHint.Attach(SceneObject, Spin, 160, 72, machine.GameEvent);
        refreshBet();
        showScores(0, 0, 0, 0);
        refreshJackpots();
        refreshMachineNumber();
        refreshAutoSpin();
        refreshQuickSpin();
        onGameStateChange(machine.Proc.GameStateManager.NowStateID);
        attachEvents();
        if (SceneObject.Transform.Parent is { } parent) Panels = new ZDMachinePanels(machine, parent.SceneObject);
    }

    /// <summary>
    /// Lays the parts out for the stage: the template's one row in landscape, two rows as wide as the stage in
    /// portrait (the bar is then drawn at full size, so its words stay readable).
    /// </summary>
    public void Arrange(bool bPortrait)
    {
        if (_controls is null) return;
        var parts = _controls.Transform;
        for (var i = 0; i < P.Portrait.Length; i++)
        {
            var (name, x, y, scale) = P.Portrait[i];
            if (parts.Find(name) is not { } part) continue;
            part.LocalPosition = bPortrait ? new Vector3(x, y, 0) : _landscape[i];
            part.LocalScale = bPortrait ? new Vector3(scale, scale, 1) : Vector3.One;
        }
        Size = bPortrait ? new Vector2(P.PortraitWidth, P.PortraitHeight) : _groundSize;
        if (parts.Find(P.Ground)?.SceneObject.GetComponent<Widget>() is { } ground) (ground.Width, ground.Height) = (Size.X, Size.Y);
    }

    /// <summary>
    /// The local player, given by the room: the round's score, best score and rounds of this machine from the
    /// player's records, and the history's news mark from the player's status.
    /// </summary>
    public void SetPlayer(ZDGamePlayer? player)
    {
        _player = player;
        if (player is null || _machine is null) return;
        var gameID = _machine.Proc.GameID;
        var records = player.StateInGame;
        showScores(records.GetRoundScoreAccu(gameID), records.GetRoundScoreBest(gameID), records.GetRoundAccu(gameID), records.GetRoundMax(gameID));
        if (player.StateStatus is { } status) showNewInfo(status);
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

    protected override void OnDestroy() => detachEvents();

    /// <summary>The template's copy under the bar; without one, one log line and the plain bar.</summary>
    private SceneObject instantiate(ZDGameMachineBase machine)
    {
        var assets = machine.Proc.GameDataExchanger.IGameAsset;
        if (assets is not null
            && EngineUtility.ZDUUtility.CreateAndInstantiateToParent(assets, AssetManager.ZDAssetBundleName.GameShare, P.TemplateName, Transform) is { } copy)
        {
            IsFromTemplate = true;
            return copy;
        }
        if (assets is not null)
            ZDUMsg.LogWarning($"{nameof(ZDGameMachineUI)}: the shared bundle has no \"{P.TemplateName}\" template; the machine {machine.Proc.GameID} gets a plain control bar");
        return ZDControlBarFallback.Build(Scene, Transform);
    }

    private void bind(SceneObject controls)
    {
        var parts = controls.Transform;
        Back = buttonOf(parts, P.Back, onClickBack);
        BetOption = buttonOf(parts, P.BetOption, onClickBetOption);
        QuickSpin = buttonOf(parts, P.QuickSpin, onClickQuickSpin);
        AutoSpin = buttonOf(parts, P.AutoSpin, onClickAutoSpin);
        AutoSpinStop = buttonOf(parts, P.AutoSpinStop, onClickAutoSpinStop);
        Spin = buttonOf(parts, P.Spin, onClickSpin);
        Info = buttonOf(parts, P.Info, onClickInfo);
        _hasNewInfo = parts.Find(P.HasNewInfo)?.SceneObject;
        _scoreNow = parts.Find(P.ScoreNow)?.SceneObject.GetComponent<ZDProgressiveValue>();
        _scoreBest = labelOf(parts, P.ScoreBest);
        _spinRoundNow = labelOf(parts, P.SpinRoundNow);
        _spinRoundMax = labelOf(parts, P.SpinRoundMax);
        _remainCount = parts.Find(P.Spin)?.SceneObject.GetComponent<ZDUIAutoSpinRemainCountField>();
        _quickOffColor = QuickSpin?.NormalColor ?? Color32.White;
        _betPerLine = labelOf(parts, P.BetPerLine);
        _totalBet = labelOf(parts, P.TotalBet);
        _credit = labelOf(parts, P.Credit);
        _jackpot1 = labelOf(parts, P.Jackpot1);
        _jackpot2 = labelOf(parts, P.Jackpot2);
        _machineNumber = labelOf(parts, P.MachineNumber);
        _jackpot1Value = countingOn(_jackpot1);
        _jackpot2Value = countingOn(_jackpot2);
        _landscape = new Vector3[P.Portrait.Length];
        for (var i = 0; i < _landscape.Length; i++) _landscape[i] = parts.Find(P.Portrait[i].Name)?.LocalPosition ?? Vector3.Zero;
        if (parts.Find(P.Ground)?.SceneObject.GetComponent<Widget>() is { } ground) _groundSize = new Vector2(ground.Width, ground.Height);
        Size = _groundSize;
    }

    /// <summary>The machine's own colour under the bar, where its face names one.</summary>
    private void tintGround(ZDGameMachineBase machine)
    {
        if (machine is ZDGameReelMachine { Look.BarTint: { } tint } && _controls?.Transform.Find(P.Ground)?.SceneObject.GetComponent<Widget>() is { } ground)
            ground.Color = tint;
    }

    private Button? buttonOf(Transform parts, string sName, Action onClick)
    {
        var button = parts.Find(sName)?.SceneObject.GetComponent<Button>();
        button?.AddClick(_playClick);
        button?.AddClick(onClick);
        return button;
    }

    private static string textOf(Label? label) => label is null ? "" : label.TextSpan.ToString();

    private static Label? labelOf(Transform parts, string sPath) => parts.Find(sPath)?.SceneObject.GetComponent<Label>();

    /// <summary>A jackpot's label counts to each new value in the bar's money format (a magnitude suffix, up to 2 decimals).</summary>
    private static ZDProgressiveValue? countingOn(Label? label)
    {
        if (label is null) return null;
        var counter = label.SceneObject.GetComponent<ZDProgressiveValue>() ?? label.SceneObject.AddComponent<ZDProgressiveValue>();
        (counter.Suffix, counter.NumberDecimalDigits) = (true, 2);
        return counter;
    }

    private void onClickInfo()
    {
        if (_idle && _machine is not null) ZDUIPopupEvent.Instance.NotifyRequest_OpenHistoryView(_machine.Proc.GameID);
    }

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
        hub.Attach_SpinRefused(onSpinRefused);
        hub.Attach_UpdateBetPerLine(refreshBet);
        hub.Attach_UpdateJpInfo(refreshJackpots);
        hub.Attach_RefreshAutoSpin(refreshAutoSpin);
        hub.Attach_UpdateVisibleMachineID(refreshMachineNumber);
        hub.Attach_UpdateQuickSpin(refreshQuickSpin);
        _machine.Proc.RoundCredit.Shown.Bind(_showCredit);
        var players = _machine.Proc.PlayerEvent;
        players.Attach_UpdateScore(onUpdateScore);
        players.Attach_UpdateRoundScoreBest(onUpdateRoundScoreBest);
        players.Attach_UpdateRoundAccu(onUpdateRoundAccu);
        players.Attach_UpdateRoundMax(onUpdateRoundMax);
        players.Attach_UpdateCommonFlag(onUpdateCommonFlag);
    }

    private void detachEvents()
    {
        if (_machine is null) return;
        var hub = _machine.GameEvent;
        hub.Remove_GameStateChange(onGameStateChange);
        hub.Remove_SpinRefused(onSpinRefused);
        hub.Remove_UpdateBetPerLine(refreshBet);
        hub.Remove_UpdateJpInfo(refreshJackpots);
        hub.Remove_RefreshAutoSpinState(refreshAutoSpin);
        hub.Remove_UpdateVisibleMachineID(refreshMachineNumber);
        hub.Remove_UpdateQuickSpin(refreshQuickSpin);
        _machine.Proc.RoundCredit.Shown.Unbind(_showCredit);
        var players = _machine.Proc.PlayerEvent;
        players.Remove_UpdateScore(onUpdateScore);
        players.Remove_UpdateRoundScoreBest(onUpdateRoundScoreBest);
        players.Remove_UpdateRoundAccu(onUpdateRoundAccu);
        players.Remove_UpdateRoundMax(onUpdateRoundMax);
        players.Remove_UpdateCommonFlag(onUpdateCommonFlag);
    }

    // Only the player id is compared: the records the server sends in a room are this machine's.
    private bool isMine(long n64UID) => _player is not null && n64UID == _player.UID;

    private void onUpdateScore(long n64UID, ushort _, uint uScore)
    {
        if (isMine(n64UID)) _scoreNow?.SetValue(uScore);
    }

    private void onUpdateRoundScoreBest(long n64UID, ushort _, uint uBest)
    {
        if (isMine(n64UID)) showNumber(_scoreBest, uBest);
    }

    private void onUpdateRoundAccu(long n64UID, ushort _, ushort uRounds)
    {
        if (isMine(n64UID)) showNumber(_spinRoundNow, uRounds);
    }

    private void onUpdateRoundMax(long n64UID, ushort _, ushort uRounds)
    {
        if (isMine(n64UID)) showNumber(_spinRoundMax, uRounds);
    }

    private void onUpdateCommonFlag(long n64UID, ZDPlayerStateStatus status)
    {
        if (isMine(n64UID)) showNewInfo(status);
    }

    private void showScores(uint uScore, uint uBest, ushort uRounds, ushort uRoundMax)
    {
        _scoreNow?.SetValue(uScore);
        showNumber(_scoreBest, uBest);
        showNumber(_spinRoundNow, uRounds);
        showNumber(_spinRoundMax, uRoundMax);
    }

    private void showNewInfo(ZDPlayerStateStatus status) => _hasNewInfo?.SetActive(status.IsEnableCommonFlag(ZDPlayerCommonFlag.CommonFlag13));

    /// <summary>A plain decimal number, written into the label's own buffer.</summary>
    private static void showNumber(Label? label, decimal value)
    {
        if (label is not null) ZDNumberText.SetNumberFormat(label, "", value, 0, false);
    }

    private void showCredit(ulong credit)
    {
        if (_credit is not null) ZDNumberText.SetSuffix(_credit, "", credit, 2);
    }

    /// <summary>The idle buttons are live exactly in Idle; reaching Idle again releases a sent spin.</summary>
    private void onGameStateChange(ZDGameStateID state)
    {
        _idle = state == ZDGameStateID.Idle;
        if (_idle) _spinSent = false;
        enableIdleButtons(_idle && !_spinSent);
    }

    // No spin reply comes for a refused spin: in Idle the next tap asks again.
    private void onSpinRefused()
    {
        _spinSent = false;
        enableIdleButtons(_idle);
    }

    private void enableIdleButtons(bool bEnable)
    {
        if (Spin is not null) Spin.IsEnabled = bEnable;
        if (QuickSpin is not null) QuickSpin.IsEnabled = bEnable;
        if (Back is not null) Back.IsEnabled = bEnable;
        if (BetOption is not null) BetOption.IsEnabled = bEnable;
        if (Info is not null) Info.IsEnabled = bEnable;
    }

    private void refreshBet()
    {
        var data = _machine!.PlayData;
        if (_betPerLine is not null) ZDNumberText.SetSuffix(_betPerLine, "", data.BetPerLine, 2);
        if (_totalBet is not null) ZDNumberText.SetSuffix(_totalBet, "", data.TotalBet, 2);
    }

    private void refreshJackpots()
    {
        var data = _machine!.PlayData;
        showJackpot(_jackpot1Value, data.Jackpot1);
        showJackpot(_jackpot2Value, data.Jackpot2);
    }

    private static void showJackpot(ZDProgressiveValue? counter, ZDJackpotData jackpot)
    {
        if (counter is null) return;
        counter.SetValue(jackpot.FactoredValue);
        counter.SetColor(jackpot.Qualified ? s_jackpotEnabled : s_jackpotDisabled);
    }

    private void refreshMachineNumber()
    {
        if (_machineNumber is not null) _machineNumber.Text = _machine!.PlayData.VisibleMachineID.ToString("0000", CultureInfo.InvariantCulture);
    }

    /// <summary>Auto spin on shows its stop button in place of the auto-spin button; armed for the next spin, its mark shows beside the spin title.</summary>
    private void refreshAutoSpin()
    {
        var on = ZDAutoContinue.Instance.IsEnable;
        AutoSpin?.SceneObject.SetActive(!on);
        AutoSpinStop?.SceneObject.SetActive(on);
        _remainCount?.Enable(ZDAutoContinue.Instance.IsAutoEnableOnSpin);
    }

    /// <summary>Quick spin on lights its button: the lit face of the template, or a warm colour on the plain bar.</summary>
    private void refreshQuickSpin()
    {
        if (QuickSpin is null) return;
        var on = _machine!.PlayData.QuickSpin;
        if (QuickSpin.Target is Sprite face)
        {
            QuickSpin.NormalSprite = on ? P.QuickSpinOn : P.QuickSpinOff;
            if (QuickSpin.State == ButtonState.Normal) face.SpriteName = QuickSpin.NormalSprite;
            return;
        }
        QuickSpin.NormalColor = on ? s_quickOnColor : _quickOffColor;
        if (QuickSpin.Target is { } plain && QuickSpin.State == ButtonState.Normal) plain.Color = QuickSpin.NormalColor.Value;
    }

    private void playClick()
    {
        if (_sounds is { } sounds) sounds.Player.PlaySound(sounds.Define.UIClick, sounds.Define.UIClickVol);
    }
}
