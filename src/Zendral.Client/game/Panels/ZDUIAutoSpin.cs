/*
 * Builds the auto-spin panel and keeps its switches and amounts in step with two sources: the
 * shared ZDAutoContinue settings and the room's play data. OnInit must come first, since it
 * creates the controls and attaches the two room events; OnQuit undoes this and destroys the
 * object. A press writes to the settings or raises a request on the room's event hub, and the
 * control is then set from the stored state. Opening and closing go through Active and Deactive,
 * which also register the panel with the manager of separately shown panels.
 */
using System.Globalization;
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Game.Panels;

/// <summary>
/// The auto-spin panel: manual or automatic spinning, quick spin, and the conditions that stop automatic spinning
/// (a credit amount, a win of a multiple of the bet, free spins, a bonus game, a jackpot) with the stop hint sound.
/// Every choice is kept in the auto-continue settings, which the player's preferences store, or raised on the room
/// hub; the panel never talks to the server. A set continue flag means spinning goes on through that event, so
/// each stop switch shows the opposite of its flag.
/// </summary>
public sealed class ZDUIAutoSpin : Component, ZDUIActiveSeparatelyInterface
{
    /// <summary>
    /// Set from OnInit until detachEvents clears it, so a non-null value also means that the event
    /// handlers may still be attached.
    /// </summary>
    private ZDFunProc__Common? _proc;
    private ZDUIActiveSeparatelyManager? _panels;
    private Label? _credit, _win;

    public ZDUIPanelSwitch? Toggle_ManualSpin { get; private set; }
    public ZDUIPanelSwitch? Toggle_AutoSpin { get; private set; }
    public ZDUIPanelSwitch? Toggle_QuickSpin { get; private set; }
    public ZDUIPanelSwitch? Toggle_Credit { get; private set; }
    public ZDUIPanelSwitch? Toggle_Win { get; private set; }
    public ZDUIPanelSwitch? Toggle_FreeSpin { get; private set; }
    public ZDUIPanelSwitch? Toggle_BonusGame { get; private set; }
    public ZDUIPanelSwitch? Toggle_Jackpot { get; private set; }
    public ZDUIPanelSwitch? Toggle_DisabledHint { get; private set; }
    public Button? Button_PrevCredit { get; private set; }
    public Button? Button_NextCredit { get; private set; }
    public Button? Button_PrevWin { get; private set; }
    public Button? Button_NextWin { get; private set; }
    public string CreditText => _credit?.Text ?? "";
    public string WinText => _win?.Text ?? "";
    public bool IsActive() => SceneObject.ActiveSelf;

    private static ZDAutoContinue Settings => ZDAutoContinue.Instance;

    public void OnInit(ZDFunProc__Common proc, ZDUIActiveSeparatelyManager panels)
    {
        ArgumentNullException.ThrowIfNull(proc);
        _proc = proc;
        _panels = panels;
        // The controls must exist before the handlers are attached and before RefreshUI, which
        // skips null controls and would leave the new ones unfilled.
        build();
        proc.GameEvent.Attach_SwitchAutoSpinUI(onSwitchAutoSpinUI);
        proc.GameEvent.Attach_UpdateQuickSpin(RefreshUI);
        RefreshUI();
    }

    public void OnQuit()
    {
        // Closing comes first, while the scene object still exists, because Deactive hides it and
        // takes the panel off the manager.
        Deactive();
        detachEvents();
        SceneObject.Destroy();
    }

    /// <summary>Opens the panel; with the credit stop on, its amount starts again from the player's credit.</summary>
    public void Active()
    {
        SceneObject.SetActive(true);
        if (Settings.IsEnableAutoContinueFlag(ZDAutoContinueFlag.Credit, false)) resetStopWhenCreditFromPlayer();
        RefreshUI();
        _panels?.Register(this);
    }

    public void Deactive()
    {
        SceneObject.SetActive(false);
        _panels?.Unregister(this);
    }

    public void DeactiveByNewUI() => Deactive();

    public void RefreshUI()
    {
        var settings = Settings;
        // Only these three switches wait for the room, as quick spin is read from its play data;
        // the stops below come from the settings singleton and refresh without it.
        if (_proc is not null)
        {
            Toggle_AutoSpin?.Set(settings.IsAutoEnableOnSpin);
            Toggle_ManualSpin?.Set(!settings.IsAutoEnableOnSpin);
            Toggle_QuickSpin?.Set(_proc.GamePlayData.QuickSpin);
        }
        refreshStop(Toggle_Credit, ZDAutoContinueFlag.Credit);
        refreshStop(Toggle_Win, ZDAutoContinueFlag.Win);
        refreshStop(Toggle_FreeSpin, ZDAutoContinueFlag.FreeSpin);
        refreshStop(Toggle_BonusGame, ZDAutoContinueFlag.BonusGame);
        refreshStop(Toggle_Jackpot, ZDAutoContinueFlag.Jackpot);
        // Shown as stored, not inverted like the stops above: here a set flag means the hint is
        // on.
        Toggle_DisabledHint?.Set(settings.IsEnableAutoContinueFlag(ZDAutoContinueFlag.CallbackOnDisabledByCondition, false));
        refreshAmounts();
    }

    protected override void OnDestroy() => detachEvents();

    private void detachEvents()
    {
        // OnQuit and OnDestroy both come here, so clearing _proc makes the second call do nothing.
        // The handlers are removed before the reference to their hub is dropped.
        if (_proc is null) return;
        _proc.GameEvent.Remove_SwitchAutoSpinUI(onSwitchAutoSpinUI);
        _proc.GameEvent.Remove_UpdateQuickSpin(RefreshUI);
        _proc = null;
    }

    private void onSwitchAutoSpinUI()
    {
        if (IsActive()) Deactive();
        else Active();
    }

    /// <summary>
    /// The flag says "continue" and the switch says "stop", hence the negation: with the FreeSpin
    /// flag set, spinning goes on through free spins and the switch shows off.
    /// </summary>
    private static void refreshStop(ZDUIPanelSwitch? toggle, ZDAutoContinueFlag flag) => toggle?.Set(!Settings.IsEnableAutoContinueFlag(flag, false));

    private void refreshAmounts()
    {
        var credit = Settings.GetStopWhenCredit();
        // Amounts above 1,000,000 ask for two decimals, others for none; exactly 1,000,000 still
        // gets none.
        if (_credit is not null) _credit.Text = ZDUtilityNumberFormat.ConvertSuffix(credit, credit > 1_000_000 ? 2 : 0);
        if (_win is not null) _win.Text = Settings.GetStopWhenWin().ToString(CultureInfo.InvariantCulture);
    }

    private void resetStopWhenCreditFromPlayer()
    {
        // Without a room, a local player or a state status, the stored amount stays as it was.
        if (_proc?.GetMe()?.StateStatus is { } status) Settings.SetStopWhenCredit(ZDAutoSpinAmounts.StopWhenCreditFor(status.Credit));
    }

    private void onManual(bool bOn) => chooseAuto(bOn, false);

    private void onAuto(bool bOn) => chooseAuto(bOn, true);

    /// <summary>Choosing manual or automatic spinning arms it for the next spin, tells the room and closes the panel.</summary>
    private void chooseAuto(bool bOn, bool bAuto)
    {
        // Being switched off is ignored, because a mode is left only by choosing the other one.
        if (!bOn) return;
        // The setting is stored before the request is raised, so a listener reading it during the
        // notification already sees the new mode. Choosing auto gives true here, Toggle_AutoSpin
        // on and Toggle_ManualSpin off.
        Settings.IsAutoEnableOnSpin = bAuto;
        Toggle_AutoSpin?.Set(bAuto);
        Toggle_ManualSpin?.Set(!bAuto);
        _proc?.GameEvent.NotifyRequest_AutoSpinEnableRequest(bAuto);
        Deactive();
    }

    /// <summary>
    /// The pressed state is ignored: the room is only asked to switch, and the UpdateQuickSpin
    /// event later brings RefreshUI, which shows the value the room really holds.
    /// </summary>
    private void onQuickSpin(bool _) => _proc?.GameEvent.NotifyRequest_SwitchQuickSpinRequest();

    private void switchStop(ZDUIPanelSwitch? toggle, ZDAutoContinueFlag flag)
    {
        // Flips the stored flag, then reads it back for the switch, so what is shown follows the
        // settings and not the press.
        Settings.SwitchAutoContinueFlag(flag);
        refreshStop(toggle, flag);
    }

    private void onStopHint(bool _)
    {
        Settings.SwitchAutoContinueFlag(ZDAutoContinueFlag.CallbackOnDisabledByCondition);
        Toggle_DisabledHint?.Set(Settings.IsEnableAutoContinueFlag(ZDAutoContinueFlag.CallbackOnDisabledByCondition, false));
    }

    private void stepCredit(bool bNext)
    {
        var (min, max, current) = (ZDAutoContinue.StopWhenCreditMin, ZDAutoContinue.StopWhenCreditMax, Settings.GetStopWhenCredit());
        // The new amount is worked out from the stored one, not from the label, whose text is
        // shortened by a suffix.
        Settings.SetStopWhenCredit(bNext ? ZDAutoSpinAmounts.GetNextValue(min, max, current) : ZDAutoSpinAmounts.GetPrevValue(min, max, current));
        refreshAmounts();
    }

    private void stepWin(bool bNext)
    {
        // The win multiple is widened to long to share the stepping helpers with the credit
        // amount, and the result is narrowed to int again when stored.
        var (min, max, current) = ((long)ZDAutoContinue.StopWhenWinMin, (long)ZDAutoContinue.StopWhenWinMax, (long)Settings.GetStopWhenWin());
        Settings.SetStopWhenWin((int)(bNext ? ZDAutoSpinAmounts.GetNextValue(min, max, current) : ZDAutoSpinAmounts.GetPrevValue(min, max, current)));
        refreshAmounts();
    }

    private void build()
    {
        var root = SceneObject;
        root.AddComponent<Panel>().Depth = ZDPanelLayout.PanelDepth;
        // The back picture is a hit target over the panel's whole area, not just a drawing.
        ZDPanelKit.Picture(root, "Back", ZDPanelKit.PanelAtlas, ZDPanelArtNames.PanelBack, 0, 0, ZDPanelLayout.AutoSpinWidth, ZDPanelLayout.AutoSpinHeight, 0).HitTarget = true;
        ZDPanelKit.Text(root, "Heading", ZDPanelTexts.AutoSpinTitle, 0, 215, 34, 3, ZDPanelKit.TextGold);
        Toggle_ManualSpin = toggle("ManualSpin", ZDPanelTexts.ManualSpin, -185, 160, 330, onManual);
        // Manual and auto act as a pair: each can only be pressed on, and chooseAuto turns the
        // other off.
        Toggle_ManualSpin.OnlySwitchesOn = true;
        Toggle_AutoSpin = toggle("AutoSpin", ZDPanelTexts.AutoSpin, 185, 160, 330, onAuto);
        Toggle_AutoSpin.OnlySwitchesOn = true;
        Toggle_QuickSpin = toggle("QuickSpin", ZDPanelTexts.QuickSpin, -185, 100, 330, onQuickSpin);
        Toggle_DisabledHint = toggle("DisabledHint", ZDPanelTexts.StopHint, 185, 100, 330, onStopHint);
        // The lambda reads Toggle_Credit when pressed, not now, so it finds the finished switch
        // although the property is still unset while toggle runs. The other stop switches rely on
        // the same.
        Toggle_Credit = toggle("Credit", ZDPanelTexts.StopWhenCredit, -185, 30, 330, _ => switchStop(Toggle_Credit, ZDAutoContinueFlag.Credit));
        (Button_PrevCredit, _credit, Button_NextCredit) = stepper("CreditAmount", 200, 30, () => stepCredit(false), () => stepCredit(true));
        Toggle_Win = toggle("Win", ZDPanelTexts.StopWhenWin, -185, -40, 330, _ => switchStop(Toggle_Win, ZDAutoContinueFlag.Win));
        (Button_PrevWin, _win, Button_NextWin) = stepper("WinAmount", 200, -40, () => stepWin(false), () => stepWin(true));
        Toggle_FreeSpin = toggle("FreeSpin", ZDPanelTexts.StopOnFreeSpin, -185, -110, 330, _ => switchStop(Toggle_FreeSpin, ZDAutoContinueFlag.FreeSpin));
        Toggle_BonusGame = toggle("BonusGame", ZDPanelTexts.StopOnBonusGame, 185, -110, 330, _ => switchStop(Toggle_BonusGame, ZDAutoContinueFlag.BonusGame));
        Toggle_Jackpot = toggle("Jackpot", ZDPanelTexts.StopOnJackpot, -185, -180, 330, _ => switchStop(Toggle_Jackpot, ZDAutoContinueFlag.Jackpot));
    }

    private ZDUIPanelSwitch toggle(string sName, string sCaption, float x, float y, float width, Action<bool> onChange)
    {
        var holder = Scene.CreateObject(sName, Transform);
        holder.Transform.LocalPosition = new Vector3(x, y, 0);
        // The holder carries the position, so the switch lays itself out around its own origin.
        var toggle = holder.AddComponent<ZDUIPanelSwitch>();
        toggle.OnInit(sCaption, width, 3, onChange);
        return toggle;
    }

    private (Button Prev, Label Amount, Button Next) stepper(string sName, float x, float y, Action onPrev, Action onNext)
    {
        var holder = Scene.CreateObject(sName, Transform);
        holder.Transform.LocalPosition = new Vector3(x, y, 0);
        ZDPanelKit.Picture(holder, "Field", ZDPanelKit.Atlas, "row", 0, 0, 170, 50, 2);
        var prev = ZDPanelKit.Button(holder, "Prev", "arrow_left", "", -115, 0, 40, 52, 3, onPrev);
        var next = ZDPanelKit.Button(holder, "Next", "arrow_right", "", 115, 0, 40, 52, 3, onNext);
        // The label starts empty and is returned so that build can keep it; refreshAmounts writes
        // the first amount at the end of OnInit.
        var amount = ZDPanelKit.Text(holder, "Amount", "", 0, 0, 26, 4, ZDPanelKit.TextGold);
        return (prev, amount, next);
    }
}
