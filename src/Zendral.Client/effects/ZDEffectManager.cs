/*
 * Turns effect requests into calls on emitters, which are copies of the template objects placed
 * under the machine's layers. OnInit keeps the machine, makes the emitters, prepares the focus
 * effects and only then attaches to the hub; OnQuit detaches the same handlers. Each handler
 * checks for what it needs, then starts its emitter or, when the request is a switch-off, clears
 * it. The focus methods for cells and reels are not attached to the hub but called directly, with
 * the cell or reel number as the key for stopping. Subclasses can replace the creation of
 * emitters, the reel effect's position and several of the handlers.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.Game.WinShow;

namespace Zendral.Effects;

/// <summary>
/// A machine's effect dispatcher: makes the shared emitters from its templates, answers the requests of the
/// machine's effect hub with them, and draws the reels' anticipation. Every template is optional; a request whose
/// emitter is missing does nothing.
/// </summary>
public class ZDEffectManager : Component, ZDGameReelEffectInterface
{
    /// <summary>
    /// Null until OnInit, and kept after OnQuit, so EffectEvent still returns the hub then.
    /// </summary>
    private ZDGameMachinePresentation? _machine;

    public Transform? LayerFront { get; set; }
    /// <summary>
    /// Parent of most effects. Without it the emitters are made under this component's own
    /// transform, but the win background, win symbols, pay lines and cell focus do nothing.
    /// </summary>
    public Transform? LayerSymbol { get; set; }

    /// <summary>Where the control bar's glow goes, so that it follows the bar; none puts it with the other effects.</summary>
    public Transform? LayerControlBar { get; set; }

    /// <summary>
    /// The templates are read once, in initEmitters; assigning one after OnInit does not change the
    /// emitter in use.
    /// </summary>
    public ZDEffectEmitter_WinShowBG? Template_WinShowBG { get; set; }
    public ZDEffectEmitter_WinCreditShower? Template_WinCreditShower { get; set; }
    public ZDEffectEmitter_PayLine? Template_PayLine { get; set; }
    public ZDEffectEmitter_Symbol? Template_Symbol { get; set; }
    public ZDEffectEmitter_SpinFocus? Template_FocusSymbol { get; set; }
    public ZDEffectEmitter_SpinFocus? Template_FocusReel { get; set; }
    public ZDEffectEmitter_GameMachineUI? Template_GameMachineUI { get; set; }
    public ZDEffectEmitter_AddExp? Template_AddExp { get; set; }
    public ZDEffectEmitter_AddRoundScore? Template_AddRoundScore { get; set; }
    public ZDEffectEmitter_RoundScoreBonusHint? Template_RoundScoreBonusHint { get; set; }
    public ZDEffectEmitter_BonusGameStarter? Template_BonusGameStarter { get; set; }

    /// <summary>
    /// The emitters are null before OnInit and wherever the template is not set, so each use has to
    /// allow for null.
    /// </summary>
    public ZDEffectEmitter_WinShowBG? WinShowBGEmitter { get; private set; }
    public ZDEffectEmitter_WinCreditShower? WinCreditShower { get; private set; }
    public ZDEffectEmitter_PayLine? PayLineEmitter { get; private set; }
    public ZDEffectEmitter_Symbol? SymbolEmitter { get; private set; }
    public ZDEffectEmitter_SpinFocus? FocusSymbolEmitter { get; private set; }
    public ZDEffectEmitter_SpinFocus? FocusReelEmitter { get; private set; }
    public ZDEffectEmitter_GameMachineUI? GameMachineUIEmitter { get; private set; }
    public ZDEffectEmitter_AddExp? AddExpEmitter { get; private set; }
    public ZDEffectEmitter_AddRoundScore? AddRoundScoreEmitter { get; private set; }
    public ZDEffectEmitter_RoundScoreBonusHint? RoundScoreBonusHintEmitter { get; private set; }
    public ZDEffectEmitter_BonusGameStarter? BonusGameStarterEmitter { get; private set; }

    public ZDGameMachinePresentation? GameMachine => _machine;
    public ZDEffectEvent? EffectEvent => _machine?.EffectEvent;

    /// <summary>Keeps the machine, makes the emitters and subscribes to the machine's effect hub.</summary>
    public virtual void OnInit(ZDGameMachinePresentation machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        // Set before the emitters are made, because prepareFocusEffects and overrides of
        // initEmitters may read it. Attaching comes last, so the first request finds the emitters
        // ready. A second OnInit without OnQuit would attach each handler twice and make a second
        // set of copies.
        _machine = machine;
        initEmitters();
        prepareFocusEffects();
        var hub = machine.EffectEvent;
        hub.Attach_WinShowBG(WinShowBG);
        hub.Attach_WinCredit(WinCredit);
        hub.Attach_WinCreditBetween(WinCreditBetween);
        hub.Attach_WinSymbol(onWinSymbol);
        hub.Attach_PayLine(onPayLine);
        hub.Attach_GameMachineUI(onGameMachineUI);
        hub.Attach_UpdateBetPerLine(onUpdateBetPerLine);
        hub.Attach_AddExp(onAddExp);
        hub.Attach_AddRoundScore(onAddRoundScore);
        hub.Attach_RoundScoreBonusHint(onRoundScoreBonusHint);
        hub.Attach_BonusGameStarter(onBonusGameStarter);
        hub.Attach_BonusGameTriggerResult(onBonusGameTriggerResult);
    }

    /// <summary>
    /// Has to mirror the attach list in OnInit: a handler added there needs its removal here, or
    /// the hub keeps calling this manager. The method groups make new delegates, but delegates are
    /// equal when target and method are the same. The emitters are not destroyed here.
    /// </summary>
    public virtual void OnQuit()
    {
        if (_machine is null) return;
        var hub = _machine.EffectEvent;
        hub.Remove_WinShowBG(WinShowBG);
        hub.Remove_WinCredit(WinCredit);
        hub.Remove_WinCreditBetween(WinCreditBetween);
        hub.Remove_WinSymbol(onWinSymbol);
        hub.Remove_PayLine(onPayLine);
        hub.Remove_GameMachineUI(onGameMachineUI);
        hub.Remove_UpdateBetPerLine(onUpdateBetPerLine);
        hub.Remove_AddExp(onAddExp);
        hub.Remove_AddRoundScore(onAddRoundScore);
        hub.Remove_RoundScoreBonusHint(onRoundScoreBonusHint);
        hub.Remove_BonusGameStarter(onBonusGameStarter);
        hub.Remove_BonusGameTriggerResult(onBonusGameTriggerResult);
    }

    /// <summary>Whether the machine shows the bonus starter's effect (the win show then gives it its time).</summary>
    public bool HasBonusGameStarter() => BonusGameStarterEmitter is not null;

    public virtual void WinShowBG(bool bEnable)
    {
        // The checks hold for hiding as well as for showing, so LayerSymbol should stay set while
        // the background is up.
        if (WinShowBGEmitter is null || LayerSymbol is null) return;
        if (bEnable) WinShowBGEmitter.Emit(LayerSymbol);
        else WinShowBGEmitter.Remove();
    }

    public virtual void WinCredit(bool bEnable, bool bIsFreeSpin, ulong u64Win, ulong u64TotalBet, ZDEffectEvent.WinCreditFinishCallback? onFinish)
    {
        // Without a shower onFinish is not called, so a win show cannot rely on it alone to go on.
        // Switching off does not pass it on either.
        if (WinCreditShower is null) return;
        // A plain win is a count that starts at 0; both win-credit requests end in ShowWinBetween,
        // so they share tiers and finish handling.
        if (bEnable) WinCreditShower.ShowWinBetween(bIsFreeSpin, 0, u64Win, u64TotalBet, onFinish);
        else WinCreditShower.DisappearAll();
    }

    public virtual void WinCreditBetween(bool bEnable, bool bIsFreeSpin, ulong u64From, ulong u64To, ulong u64TotalBet, ZDEffectEvent.WinCreditFinishCallback? onFinish)
    {
        if (WinCreditShower is null) return;
        if (bEnable) WinCreditShower.ShowWinBetween(bIsFreeSpin, u64From, u64To, u64TotalBet, onFinish);
        else WinCreditShower.DisappearAll();
    }

    /// <summary>
    /// The cell number is both the place and the key: StopFocusSymbol must be given the same
    /// nLocID. The position is asked from the machine on each call.
    /// </summary>
    public void PlayFocusSymbolOpen(int nLocID, int nOrder)
    {
        if (FocusSymbolEmitter is null || LayerSymbol is null || _machine is null) return;
        FocusSymbolEmitter.Open(nLocID, nOrder, LayerSymbol, _machine.GetLocalPosition_SymbolLocID(nLocID));
    }

    public void StopFocusSymbol(int nLocID) => FocusSymbolEmitter?.Stop(nLocID);
    public void StopAllFocusSymbols() => FocusSymbolEmitter?.StopAll();

    public virtual void PlayFocusReelOpen(int nReelID)
    {
        // The emitter test comes first, so no position is computed without an emitter; a reel the
        // machine lacks ends the call quietly.
        if (FocusReelEmitter is not null && getFocusReelEffectPosition(nReelID, out var parent, out var position))
            FocusReelEmitter.Open(nReelID, 0, parent, position);
    }

    /// <summary>
    /// Same checks and place as PlayFocusReelOpen, but enters through OpenIdle; StopFocusReel is
    /// the counterpart of both.
    /// </summary>
    public virtual void PlayFocusReelOpenIdle(int nReelID)
    {
        if (FocusReelEmitter is not null && getFocusReelEffectPosition(nReelID, out var parent, out var position))
            FocusReelEmitter.OpenIdle(nReelID, 0, parent, position);
    }

    public virtual void StopFocusReel(int nReelID) => FocusReelEmitter?.Stop(nReelID);
    public virtual void StopAllFocusReels() => FocusReelEmitter?.StopAll();

    /// <summary>
    /// Runs inside OnInit, after the machine is set and before the focus effects are prepared, so a
    /// focus emitter that an override puts in place is prepared as well.
    /// </summary>
    protected virtual void initEmitters()
    {
        WinShowBGEmitter = instantiateEmitter(Template_WinShowBG);
        WinCreditShower = instantiateEmitter(Template_WinCreditShower);
        // The shower needs its own initialisation before the first win request, and hub requests
        // cannot arrive until OnInit has attached the handlers.
        WinCreditShower?.OnInit();
        PayLineEmitter = instantiateEmitter(Template_PayLine);
        SymbolEmitter = instantiateEmitter(Template_Symbol);
        FocusSymbolEmitter = instantiateEmitter(Template_FocusSymbol);
        FocusReelEmitter = instantiateEmitter(Template_FocusReel);
        BonusGameStarterEmitter = instantiateEmitter(Template_BonusGameStarter);
        GameMachineUIEmitter = createEmitter_GameMachineUI();
        AddExpEmitter = instantiateEmitter(Template_AddExp);
        AddRoundScoreEmitter = instantiateEmitter(Template_AddRoundScore);
        RoundScoreBonusHintEmitter = instantiateEmitter(Template_RoundScoreBonusHint);
    }

    /// <summary>The control bar's glow, under the bar so that it follows it (with the other effects without one), showing its normal look at once.</summary>
    protected virtual ZDEffectEmitter_GameMachineUI? createEmitter_GameMachineUI()
    {
        var emitter = LayerControlBar is null ? instantiateEmitter(Template_GameMachineUI) : instantiateEmitterTo(Template_GameMachineUI, LayerControlBar);
        emitter?.PlayNormalDefault();
        return emitter;
    }

    /// <summary>
    /// This and the next two handlers pass LayerSymbol on even when it is null, unlike those that
    /// return first; the emitters must accept a null parent.
    /// </summary>
    private void onAddExp(ulong u64Exp) => AddExpEmitter?.Emit(LayerSymbol, u64Exp);
    private void onAddRoundScore(uint uBasic, uint uBonus) => AddRoundScoreEmitter?.Emit(LayerSymbol, uBasic, uBonus);
    private void onRoundScoreBonusHint(ushort uPercent) => RoundScoreBonusHintEmitter?.Emit(LayerSymbol, uPercent);

    /// <summary>
    /// T comes from the declared type of the template property, so a derived emitter is returned
    /// under its base type; that is why prepareFocusEffects tests for the concrete one.
    /// </summary>
    protected T? instantiateEmitter<T>(T? template) where T : Component => instantiateEmitterTo(template, LayerSymbol ?? Transform);

    /// <summary>A copy of the template's object under the target, and its component of the template's type.</summary>
    protected static T? instantiateEmitterTo<T>(T? template, Transform target) where T : Component
    {
        if (template is null) return null;
        var copy = SceneObjectCloner.Clone(template.SceneObject, target);
        // Activated explicitly, so a template may be kept inactive in the scene.
        copy.SetActive(true);
        return copy.GetComponent<T>();
    }

    /// <summary>Every cell's and every reel's anticipation effect is made at once, so a spin never makes one the first time a cell is anticipated.</summary>
    private void prepareFocusEffects()
    {
        // Without reels there are no cells or positions to prepare for, and nothing is made ahead.
        if (_machine?.Reels is not { } reels) return;
        if (FocusSymbolEmitter is ZDEffectEmitter_DefaultSpinFocus symbols && LayerSymbol is not null)
        {
            // Cell numbers run from 0 to rows times columns minus 1: 3 rows and 5 columns give 0
            // to 14. Layer and position must match those in PlayFocusSymbolOpen, so that the
            // prepared effect sits where it will be opened.
            for (var loc = 0; loc < reels.RowCount * reels.ColumnCount; loc++) symbols.Prepare(loc, LayerSymbol, _machine.GetLocalPosition_SymbolLocID(loc));
        }
        if (FocusReelEmitter is not ZDEffectEmitter_DefaultSpinFocus reelEffects) return;
        for (var id = 0; id < reels.GetReels().Count; id++)
        {
            // Goes through the same position method as the play calls, so an override of it moves
            // prepared and played effects alike.
            if (getFocusReelEffectPosition(id, out var parent, out var position)) reelEffects.Prepare(id, parent, position);
        }
    }

    /// <summary>The bottom middle of a reel, on the symbol layer; false for a reel the machine does not have.</summary>
    protected virtual bool getFocusReelEffectPosition(int nReelID, out Transform parent, out Vector3 localPosition)
    {
        // Both out values are set before the first return, as the language demands; after false
        // they hold the layer and zero and are not meant for use.
        parent = LayerSymbol ?? Transform;
        localPosition = Vector3.Zero;
        if (_machine?.Reels?.GetReel(nReelID) is not { } reel) return false;
        // Goes down half the reel's height from its position, taken as the reel's middle: 3 rows
        // of 100 give 150 below it. Dividing by 2f keeps the half for odd heights, so 3 rows of 95
        // give 142.5.
        localPosition = _machine.Reels.GetLocalPosition_ReelID(nReelID) - Vector3.UnitY * (reel.ItemHeight * reel.RowCount / 2f);
        return true;
    }

    private void onWinSymbol(bool bEnable, byte[]? aLocIDs)
    {
        // Switching off passes the same checks but ignores aLocIDs and clears every symbol effect,
        // not only the cells named.
        if (SymbolEmitter is null || _machine is null || LayerSymbol is null) return;
        if (bEnable) SymbolEmitter.Emit(LayerSymbol, _machine, aLocIDs);
        else SymbolEmitter.RemoveAll();
    }

    private void onPayLine(bool bEnable, bool bAnimation, int[]? aLineIDs)
    {
        if (PayLineEmitter is null || LayerSymbol is null) return;
        if (bEnable) PayLineEmitter.Emit(LayerSymbol, bAnimation, aLineIDs);
        else PayLineEmitter.RemoveAll();
    }

    private void onGameMachineUI(ZDGameMachineUIEffectEnum state)
    {
        // There is no default case, so Undefined or an unknown value leaves the current look in
        // place.
        switch (state)
        {
            case ZDGameMachineUIEffectEnum.NormalDefault: GameMachineUIEmitter?.PlayNormalDefault(); break;
            case ZDGameMachineUIEffectEnum.NormalWin: GameMachineUIEmitter?.PlayNormalWin(); break;
            case ZDGameMachineUIEffectEnum.FreeSpinDefault: GameMachineUIEmitter?.PlayFreeSpinDefault(); break;
            case ZDGameMachineUIEffectEnum.FreeSpinWin: GameMachineUIEmitter?.PlayFreeSpinWin(); break;
        }
    }

    private void onBonusGameStarter(bool bEnable, ZDGameMachineBase? machine, byte[]? aLocIDs)
    {
        if (BonusGameStarterEmitter is not { } emitter) return;
        // The emitter's own transform is passed, not LayerSymbol, so this request works without
        // that layer.
        if (bEnable) emitter.PlayTriggerStarter(emitter.Transform, machine, aLocIDs);
        else emitter.Stop();
    }

    private void onBonusGameTriggerResult(bool bTriggered) => BonusGameStarterEmitter?.PlayTriggerGame(bTriggered);

    private void onUpdateBetPerLine()
    {
        // The request brings no amount, and none is passed on; the emitter is only told to play
        // its update.
        if (_machine is not null) GameMachineUIEmitter?.PlayUpdateBetPerLine();
    }
}
