/*
 * Runs a bout as two shows, entrance and results, each a routine held in _show, so starting one
 * stops the other. Init comes first, since it makes the battles and wires the deal button.
 * InitiateBattle then sends the fighters in and reports once the last fighting battle has
 * completed its entrance; PlayResults starts the battles' result shows, polls for the last one's
 * end and plays the ending. The battles answer through delegates that read shared fields, such as
 * _lastFightingBattle, which each routine sets before it starts a battle. A missing battle, route
 * map or display is skipped.
 */
using System.Collections;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.Hunting.VirEzizudIrer;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.VirEzizudIrer;

/// <summary>
/// The scene of Vir Ezizud Irer's journey: three battles side by side, the two characters waiting on the bench, the
/// shape of each battle, the deal button and the words of the journey's end. It lays out each bout from the server's
/// record, marks the holders being fought on the route, collects the player's shapes and plays the server's results
/// battle by battle, moving the player along the route for every won battle. A bout in which no battle can fight,
/// or whose results hold no fight, reports its end at once, so the game never waits for a show that cannot come.
/// </summary>
public sealed class ZDBonusVirEzizudIrerBattlefield : Component
{
    public const int c_BattleGameNum = 3;

    /// <summary>The deal button stays off this long after a shape's page changed, so a tap meant for the page cannot deal.</summary>
    public const int DealEnableDelayMs = 500;

    /// <summary>The take-the-field's wait between battles, the results' wait between battles and how often it looks for the last one's end.</summary>
    public const float BattleEntranceGapSec = 0.5f, BattleResultsGapSec = 2, ResultsPollSec = 0.1f;

    /// <summary>The journey's end: the wait before it, the won journey's waits around the chant, the lost one's wait.</summary>
    public const float BeforeEndSec = 1, WonWordSec = 1, ChantSec = 2, WonFinishSec = 4, LostWordSec = 2;

    public delegate void PlayGivePrizeShowToUICallback(short np, short nm, int nT, short nTm, Vector3 position);

    /// <summary>
    /// Started by a page change and stopped in Update at its timeout, so one page change enables
    /// the button again once.
    /// </summary>
    private readonly ZDUtilityTimer _timerAutoEnableDealButton = new(DealEnableDelayMs, false);
    private ZDGameEventVirEzizudIrer? _eventVirEzizudIrer;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusVirEzizudIrerAudioMiniDefine _audioMiniDefine = new();
    private ZDBonusVirEzizudIrerRouteMap? _ctrlRouteMap;
    private ZDBonusVirEzizudIrerBattle?[] _arrayVirEzizudIrerBattle = new ZDBonusVirEzizudIrerBattle?[c_BattleGameNum];
    private Routine? _show;
    /// <summary>
    /// _nextEncounter is the route station the next holder to appear will mark. _lastFightingBattle
    /// is the highest index that fights; both shows set it, and completion callbacks are compared
    /// with it.
    /// </summary>
    private int _nextEncounter, _lastFightingBattle;
    private bool _lastFightingDone;
    /// <summary>
    /// Held only while an entrance is pending; reportTakeTheFieldFinish empties it, so a bout
    /// reports at most once.
    /// </summary>
    private Action? _onTakeTheFieldFinish;
    private PlayGivePrizeShowToUICallback? _onGivePrize;
    /// <summary>
    /// These delegates are created once with ??= and reused for later bouts. They must therefore
    /// read fields, not captured locals, or they would go on using the first bout's values.
    /// </summary>
    private Action<int>? _onPlayerShown, _onEnemyShown, _onEntranceComplete, _onResultsComplete;
    private Action<bool>? _onPageChange;
    private Action? _onDeal;

    public ZDBonusVirEzizudIrerConfig _Config { get; set; } = new();

    /// <summary>Makes one battle under its anchor.</summary>
    public Func<Transform, ZDBonusVirEzizudIrerBattle>? _templateBattle { get; set; }

    public Transform?[] _arrayBattleAnchor { get; set; } = new Transform?[c_BattleGameNum];
    public int _PlayerCandidateChar1ID { get; set; } = 54;
    public ZDBonusVirEzizudIrerBattleChar? _PlayerCandidateChar1 { get; set; }
    public int _PlayerCandidateChar2ID { get; set; } = 55;
    public ZDBonusVirEzizudIrerBattleChar? _PlayerCandidateChar2 { get; set; }
    public ZDAppearanceBase? _appearanceWinWord { get; set; }
    public ZDAppearanceBase? _appearanceLostWord { get; set; }
    public Button? _buttonDeal { get; set; }

    /// <summary>
    /// Null both for an index outside 0 to 2 and for a slot that has no battle.
    /// </summary>
    public ZDBonusVirEzizudIrerBattle? Battle(int index) => index >= 0 && index < c_BattleGameNum ? _arrayVirEzizudIrerBattle[index] : null;

    public bool IsDealShown => _buttonDeal is { SceneObject.ActiveSelf: true };

    /// <summary>
    /// A hidden button counts as not enabled, whatever its own flag says.
    /// </summary>
    public bool IsDealEnabled => IsDealShown && _buttonDeal!.IsEnabled;

    public void Init(ZDGameEventVirEzizudIrer? eventVirEzizudIrer, ZDGameAudioInterface? interfaceAudio, ZDGameBonusVirEzizudIrerAudioMiniDefine? virEzizudIrerAudioMiniDefine)
    {
        _eventVirEzizudIrer = eventVirEzizudIrer;
        _interfaceAudio = interfaceAudio;
        _audioMiniDefine = virEzizudIrerAudioMiniDefine ?? new();
        _onPageChange ??= onClickChangePageButton;
        for (int i = 0; i < c_BattleGameNum; i++)
        {
            // A filled slot is kept, so calling Init again makes no second battle and does not
            // initialise the existing one again. Without an anchor or a template the slot stays
            // null, which the other methods allow for.
            if (_arrayVirEzizudIrerBattle[i] is not null || i >= _arrayBattleAnchor.Length || _arrayBattleAnchor[i] is not { } anchor || _templateBattle is null) continue;
            ZDBonusVirEzizudIrerBattle battle = _templateBattle(anchor);
            battle.Init(i, eventVirEzizudIrer, interfaceAudio, _audioMiniDefine, _onPageChange);
            _arrayVirEzizudIrerBattle[i] = battle;
        }
        if (_buttonDeal is not null)
        {
            // Clearing first keeps a repeated Init from adding the handler twice, which would send
            // two deal requests for one click.
            _buttonDeal.ClearClicks();
            _buttonDeal.AddClick(_onDeal ??= () => _eventVirEzizudIrer?.NotifyRequest_PlayerClickDeal());
            _buttonDeal.SceneObject.SetActive(false);
        }
    }

    public void AssignRouteMap(ZDBonusVirEzizudIrerRouteMap? ctrlRouteMap) => _ctrlRouteMap = ctrlRouteMap;

    public void DestoryAll()
    {
        // The show is stopped before the battles go, because its routine would otherwise carry on
        // with slots that are being emptied. With the slots null, a later Init builds new battles.
        StopRoutine(_show);
        _show = null;
        for (int i = 0; i < c_BattleGameNum; i++)
        {
            _arrayVirEzizudIrerBattle[i]?.SceneObject.Destroy();
            _arrayVirEzizudIrerBattle[i] = null;
        }
    }

    public void InitiateBattle(ZDBonusHuntingWorkflowOnceRoundForBout boutInfo, Action? callbackBattlefieldTakeTheFieldShowFinish)
    {
        // Checked here rather than in takeTheField because an iterator's body does not run until
        // it is first advanced. A null bout thus throws to the caller and leaves the running show
        // alone.
        ArgumentNullException.ThrowIfNull(boutInfo);
        restart(takeTheField(boutInfo, callbackBattlefieldTakeTheFieldShowFinish));
    }

    /// <summary>The first bout's shapes: each battle's drawn uniformly from 1 to 3.</summary>
    public void InitPlayerSelectedShapes()
    {
        foreach (ZDBonusVirEzizudIrerBattle? battle in _arrayVirEzizudIrerBattle)
            battle?.SetPlayerSelectedAttackID(1 + ZDUtilityRandom.Instance.GetRandomInt32Below(3));
    }

    /// <summary>Only a battle with both a holder and a character of the player takes a shape.</summary>
    public void SwitchUserSelectShapes(bool bEnable)
    {
        // HasEnemy and HasPlayer are read at the time of the call, so a battle filled afterwards
        // stays locked until this is called again. Passing false locks every battle.
        foreach (ZDBonusVirEzizudIrerBattle? battle in _arrayVirEzizudIrerBattle)
            battle?.SetPlayerAttackSelectorEditable(bEnable && battle.HasEnemy && battle.HasPlayer);
    }

    public void GetPlayerSelectedShapes(ref int[] outSelectedShapesArray)
    {
        // The caller's array is replaced, not written into. Index i belongs to battle i, and a
        // missing battle gives 0, outside the 1 to 3 that InitPlayerSelectedShapes draws.
        outSelectedShapesArray = new int[c_BattleGameNum];
        for (int i = 0; i < c_BattleGameNum; i++) outSelectedShapesArray[i] = _arrayVirEzizudIrerBattle[i]?.GetPlayerSelectedAttackID() ?? 0;
    }

    public void ActiveDealButton(bool bEnable)
    {
        if (_buttonDeal is null) return;
        _buttonDeal.SceneObject.SetActive(bEnable);
        // Showing the button also enables it at once, clearing a disabled state left by an earlier
        // page change.
        if (bEnable) _buttonDeal.IsEnabled = true;
    }

    public void PlayResults(ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer response, PlayGivePrizeShowToUICallback? callbackPlayGivePrizeShowToUI, Action? callbackBattlefieldSettleShowFinish)
    {
        ArgumentNullException.ThrowIfNull(response);
        restart(results(response, callbackPlayGivePrizeShowToUI, callbackBattlefieldSettleShowFinish));
    }

    protected override void Update()
    {
        if (!_timerAutoEnableDealButton.IsTimeout()) return;
        _timerAutoEnableDealButton.Stop();
        // The button may have been hidden during the delay; it is then left as it is, and
        // ActiveDealButton enables it when it is next shown.
        if (IsDealShown) _buttonDeal!.IsEnabled = true;
    }

    private void onClickChangePageButton(bool previous)
    {
        _interfaceAudio?.PlaySound(_audioMiniDefine.BonusGameClickSwapShapes, _audioMiniDefine.BonusGameClickSwapShapesVol);
        // The sound plays for every page change, but the delay matters only while the button is on
        // screen.
        if (!IsDealShown) return;
        _buttonDeal!.IsEnabled = false;
        _timerAutoEnableDealButton.Start();
    }

    private void restart(IEnumerator routine)
    {
        // A stopped results routine never reaches its finish call, because that call is its last
        // step.
        StopRoutine(_show);
        _show = StartRoutine(routine);
    }

    private IEnumerator takeTheField(ZDBonusHuntingWorkflowOnceRoundForBout bout, Action? finish)
    {
        _ctrlRouteMap?.SetToRouter(bout.LostCountOfPrizeHolder);
        int firstEncounter = bout.LostCountOfPrizeHolder + 1;
        _nextEncounter = firstEncounter;
        int stillShown = _arrayVirEzizudIrerBattle.Count(battle => battle?.HasEnemy == true);
        // Clears the marks of stations whose holders have yet to appear. With 4 holders lost and 1
        // battle still showing its holder, firstEncounter is 5, so station 5 is left and 6 and 7
        // are cleared.
        for (int k = stillShown; k <= 2; k++) _ctrlRouteMap?.SetEncountering(firstEncounter + k, false);
        bench(bout);
        // The last fighting battle is found before any entrance starts, since onEntranceComplete
        // compares against it. If battles 0 and 2 can fight, it is 2, and the completion of battle
        // 0 reports nothing.
        _lastFightingBattle = 0;
        bool anyFight = false;
        for (int i = 0; i < c_BattleGameNum; i++)
        {
            if (!bout.CanFight(i)) continue;
            _lastFightingBattle = i;
            anyFight = true;
        }
        _onTakeTheFieldFinish = finish;
        _onPlayerShown ??= onPlayerShown;
        _onEnemyShown ??= _ => encounterNext();
        _onEntranceComplete ??= onEntranceComplete;
        for (int i = 0; i < c_BattleGameNum; i++)
        {
            ZDBonusVirEzizudIrerBattle? battle = _arrayVirEzizudIrerBattle[i];
            if (bout.CanFight(i) && battle is not null)
            {
                // A holder already on screen is marked now; one still to appear is marked by
                // _onEnemyShown. Stations are handed out in the order of these calls, not by
                // battle index.
                if (battle.HasEnemy) encounterNext();
                battle.InitiateBattle(bout.UserCharIDArray[i], bout.PrizeHolderIDArray[i], bout.GetPrizePoint(i), bout.GetPrizeMultiply(i), _onPlayerShown, _onEnemyShown, _onEntranceComplete);
                yield return new WaitForSeconds(BattleEntranceGapSec);
            }
            else if (i < bout.PrizeHolderIDArray.Length && bout.PrizeHolderIDArray[i] > 0) encounterNext();
        }
        // With no fight, or no battle object for the last one, no entrance completion would arrive
        // to report the end, so it is reported here.
        if (!anyFight || _arrayVirEzizudIrerBattle[_lastFightingBattle] is null) reportTakeTheFieldFinish();
    }

    /// <summary>The bench: a candidate a battle now holds leaves it, one still in play and named by no battle waits there, one out never shows.</summary>
    private void bench(ZDBonusHuntingWorkflowOnceRoundForBout bout)
    {
        benchCandidate(bout, _PlayerCandidateChar1ID, _PlayerCandidateChar1);
        benchCandidate(bout, _PlayerCandidateChar2ID, _PlayerCandidateChar2);
    }

    private void benchCandidate(ZDBonusHuntingWorkflowOnceRoundForBout bout, int character, ZDBonusVirEzizudIrerBattleChar? display)
    {
        bool isLost = lost(bout, character), named = false;
        for (int i = 0; i < c_BattleGameNum && i < bout.UserCharIDArray.Length; i++)
        {
            if (bout.UserCharIDArray[i] != character) continue;
            named = true;
            // A character its battle already holds is hidden from the bench at once. One that is
            // named but not there yet waits on the bench, so that onPlayerShown can play its
            // leaving when the battle shows it.
            if (_arrayVirEzizudIrerBattle[i] is { HasPlayer: true } battle && battle.GetPlayerCharID() == character) candidate(character, display, show: false, animate: false);
            else if (!isLost) candidate(character, display, show: true, animate: false);
        }
        if (!named && !isLost) candidate(character, display, show: true, animate: false);
    }

    /// <summary>Whether the candidate sits on the bench: shown, and not leaving it.</summary>
    public bool IsOnBench(int character)
    {
        ZDBonusVirEzizudIrerBattleChar? display = character == _PlayerCandidateChar1ID ? _PlayerCandidateChar1 : character == _PlayerCandidateChar2ID ? _PlayerCandidateChar2 : null;
        // The leaving show needs the object active, so being active alone would still count a
        // character that is on its way out.
        return display is { SceneObject.ActiveSelf: true } && display.Shown != ZDBonusVirEzizudIrerCharShow.Lose;
    }

    private bool lost(ZDBonusHuntingWorkflowOnceRoundForBout bout, int character)
    {
        int index = _Config.GetPlayerCharIndex(character);
        // A character the config does not know, or one beyond the end of the array, counts as not
        // lost.
        return index >= 0 && index < bout.IsLostForUserChar.Length && bout.IsLostForUserChar[index];
    }

    private void candidate(int character, ZDBonusVirEzizudIrerBattleChar? display, bool show, bool animate)
    {
        if (display is null) return;
        if (!show && !animate)
        {
            display.SceneObject.SetActive(false);
            return;
        }
        // Activated before the character is set and any show is played; only the plain hide above
        // skips this. A leaving character is therefore active while its lose show plays.
        display.SceneObject.SetActive(true);
        display.SetCharacter(character, _Config.GetPlayerCharSpriteName(character), "", "");
        if (!animate)
        {
            display.StopShow();
            return;
        }
        if (show) display.PlayIntro();
        else display.PlayLoseShow();
    }

    private void encounterNext() => _ctrlRouteMap?.SetEncountering(_nextEncounter++, true);

    /// <summary>A character shown in a battle moves from the battle that held it, or else leaves the bench.</summary>
    private void onPlayerShown(int index)
    {
        int character = _arrayVirEzizudIrerBattle[index]?.GetPlayerCharID() ?? 0;
        for (int i = 0; i < c_BattleGameNum; i++)
        {
            if (i == index || _arrayVirEzizudIrerBattle[i] is not { HasPlayer: true } other || other.GetPlayerCharID() != character) continue;
            // The character came from another battle, so it is cleared there to avoid standing in
            // two places, and the bench is left untouched.
            other.ClearPlayerChar();
            return;
        }
        if (character == _PlayerCandidateChar1ID) candidate(character, _PlayerCandidateChar1, show: false, animate: true);
        else if (character == _PlayerCandidateChar2ID) candidate(character, _PlayerCandidateChar2, show: false, animate: true);
    }

    private void onEntranceComplete(int index)
    {
        if (index == _lastFightingBattle) reportTakeTheFieldFinish();
    }

    private void reportTakeTheFieldFinish()
    {
        Action? finish = _onTakeTheFieldFinish;
        // Emptied before the call, so a callback that starts another bout does not have its new
        // action wiped afterwards.
        _onTakeTheFieldFinish = null;
        finish?.Invoke();
    }

    private IEnumerator results(ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer response, PlayGivePrizeShowToUICallback? give, Action? finish)
    {
        // A record of another type, or none, is replaced by an empty bout, so the reads below need
        // no null checks.
        var before = response.BeforeSettleOnceRound as ZDBonusHuntingWorkflowOnceRoundForBout ?? new ZDBonusHuntingWorkflowOnceRoundForBout();
        int last = -1;
        for (int i = 0; i < c_BattleGameNum; i++)
        {
            // Asks the battles themselves whether they can fight, not the bout record as the
            // entrance does. last stays -1 when none can, which skips the wait further down.
            if (_arrayVirEzizudIrerBattle[i]?.CanFight == true) last = i;
        }
        _lastFightingBattle = Math.Max(0, last);
        _lastFightingDone = false;
        _onGivePrize = give;
        // The |= keeps the flag set once the last battle has finished, even if an earlier one
        // completes after it.
        _onResultsComplete ??= index => _lastFightingDone |= index == _lastFightingBattle;
        int total = before.Point;
        int totalMultiply = before.MultiplePercentage;
        bool first = true;
        for (int i = 0; i < c_BattleGameNum; i++)
        {
            if (_arrayVirEzizudIrerBattle[i] is not { CanFight: true } battle) continue;
            // The gap separates the starts only; a battle's show may still be running when the
            // next begins. The flag is used instead of i > 0 because the first battle to fight may
            // be 1 or 2.
            if (!first) yield return new WaitForSeconds(BattleResultsGapSec);
            first = false;
            ZDBonusHuntingBattleResult result = resultOf(response.OneBoutResultArray, i);
            short points = before.GetPrizePoint(i), multiply = before.GetPrizeMultiply(i);
            if (result == ZDBonusHuntingBattleResult.UserCharWin)
            {
                // Totals run on from battle to battle. From 100 points, with battles 0 and 2 won
                // for 20 and 30 and battle 1 lost, the three are given 120, 120 and 150.
                total += points;
                totalMultiply += multiply;
            }
            int enemy = i < before.PrizeHolderIDArray.Length ? before.PrizeHolderIDArray[i] : 0;
            battle.PlayResults(result, battle.GetPlayerCharID(), shapeOf(response.UserSelectedShapeArray, i), enemy, points, multiply, shapeOf(response.PrizeHolderShapeArray, i),
                total, totalMultiply, onBattleGivePrize, _onResultsComplete);
        }
        if (last >= 0)
        {
            while (!_lastFightingDone) yield return new WaitForSeconds(ResultsPollSec);
        }
        if (!response.IsFinishGame)
        {
            yield return new WaitForSeconds(BeforeEndSec);
        }
        else if (response.IsUserWinOnFinishGame)
        {
            yield return new WaitForSeconds(BeforeEndSec);
            // One more step beyond those onBattleGivePrize makes for the won battles.
            _ctrlRouteMap?.MoveForward(1, null);
            _appearanceWinWord?.ShowWithRestart();
            _interfaceAudio?.PlaySound(_audioMiniDefine.BonusGameJourneySuccess, _audioMiniDefine.BonusGameJourneySuccessVol);
            yield return new WaitForSeconds(WonWordSec);
            _interfaceAudio?.PlaySound(_audioMiniDefine.BonusGameTangPriestChant, _audioMiniDefine.BonusGameTangPriestChantVol);
            yield return new WaitForSeconds(ChantSec);
            // Follows the chant's own wait, so a won journey finishes 1 + 1 + 2 + 4 = 8 seconds
            // after the last battle's end is noticed.
            yield return new WaitForSeconds(WonFinishSec);
        }
        else
        {
            // The lost journey has no BeforeEndSec wait: its word shows at once and finish follows
            // 2 seconds later.
            _appearanceLostWord?.ShowWithRestart();
            _interfaceAudio?.PlaySound(_audioMiniDefine.BonusGameJourneyFail, _audioMiniDefine.BonusGameJourneyFailVol);
            yield return new WaitForSeconds(LostWordSec);
        }
        finish?.Invoke();
    }

    /// <summary>A won battle walks the player one station on, then its prize flies.</summary>
    private void onBattleGivePrize(int np, int nm, int nP, int nM, Vector3 position)
    {
        _ctrlRouteMap?.MoveForward(1, null);
        // Three of the values are narrowed to short to fit the delegate, so they must lie within
        // -32768 to 32767 to arrive unchanged; nP is passed as a full int.
        _onGivePrize?.Invoke((short)np, (short)nm, nP, (short)nM, position);
    }

    /// <summary>A result byte the battles do not know counts as no battle.</summary>
    private static ZDBonusHuntingBattleResult resultOf(byte[] results, int index) =>
        index < results.Length && results[index] <= (byte)ZDBonusHuntingBattleResult.Draw ? (ZDBonusHuntingBattleResult)results[index] : ZDBonusHuntingBattleResult.CanNotBout;

    /// <summary>
    /// A record too short for this battle gives 0, the same value GetPlayerSelectedShapes uses for
    /// a missing battle.
    /// </summary>
    private static int shapeOf(byte[] shapes, int index) => index < shapes.Length ? shapes[index] : 0;
}
