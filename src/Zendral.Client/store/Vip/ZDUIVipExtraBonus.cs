/*
 * Runs a credit bonus window as a small state machine: Refresh copies the player's record into
 * arrays indexed by credit type, while Update applies state changes and runs the countdowns. Init
 * must be called first, since it attaches the event handlers, starts the timer and makes the
 * Refresh that chooses the first state. A server response starts a game's result animation, whose
 * completion callback starts a routine that ends by writing _nextState. The next Update takes that
 * value and changeState sets every game, chest and piggy bank for it. The stake and the piggy
 * totals shown come from the record through Refresh, not from the response.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Effects;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Net.Schema;
using Zendral.Game;
using Zendral.Utility;

namespace Zendral.Vip;

/// <summary>
/// The VIP free-credit window: game A's chests when due, then the won stake placed into chests B to D, whose gift
/// games add a percentage of it to their piggy banks, which are emptied when their countdowns end. The server
/// decides every value; the window asks, animates the answers and follows the player's record.
/// </summary>
public sealed class ZDUIVipExtraBonus : Component
{
    public enum BonusState
    {
        /// <summary>
        /// In _nextState this means no change is pending; in _nowState it means no state has been
        /// entered yet, which is the only time Refresh may choose one.
        /// </summary>
        None = 0,
        Cooldown = 1,
        /// <summary>
        /// The four game states must keep the same order as the credit types without gaps, because
        /// changeState and firstOf convert between the two by subtraction.
        /// </summary>
        PokeFreeCreditA = 2,
        PokeFreeCreditB = 3,
        PokeFreeCreditC = 4,
        PokeFreeCreditD = 5,
    }

    public const int CountdownTickMilliseconds = 1000;
    public const uint TextIDPickChest = 1135, TextIDVipToUnlock = 1136, TextIDPickGift = 1137, TextIDSaveToPiggy = 1138;
    public const uint TextIDReachMaximum = 1154, TextIDWonCredits = 1155;
    public const int CoinsToPiggy = 15;

    public Button? ButtonClose { get; set; }
    public Label? CountdownMessage_PokeGameA { get; set; }
    public ZDVipFreeCreditPokeGame? PokeGameA { get; set; }
    public ZDVipFreeCreditPokeGame? PokeGameB { get; set; }
    public ZDVipFreeCreditPokeGame? PokeGameC { get; set; }
    public ZDVipFreeCreditPokeGame? PokeGameD { get; set; }
    public ZDVipFreeCreditPiggy? PiggyB { get; set; }
    public ZDVipFreeCreditPiggy? PiggyC { get; set; }
    public ZDVipFreeCreditPiggy? PiggyD { get; set; }
    public ZDVipFreeCreditChest? ChestB { get; set; }
    public ZDVipFreeCreditChest? ChestC { get; set; }
    public ZDVipFreeCreditChest? ChestD { get; set; }
    public SceneObject? LayerEffectFront { get; set; }
    public ZDGoldShooterSpreadOutThenCollect? EffectChestCreditToPiggyB { get; set; }
    public ZDGoldShooterSpreadOutThenCollect? EffectChestCreditToPiggyC { get; set; }
    public ZDGoldShooterSpreadOutThenCollect? EffectChestCreditToPiggyD { get; set; }

    private readonly ZDUtilityTimer _tmrCountDown = new(CountdownTickMilliseconds, false);
    /// <summary>
    /// The handlers are kept in fields so that OnDestroy passes the Remove calls the same delegate
    /// instances that Init attached; a lambda written again there would not match.
    /// </summary>
    private readonly Action<long> _onVipFreeCredit;
    private readonly Action<long, ushort> _onVipLevel;
    private readonly Action<long, ZDPlayerStateStatus> _onCommonFlag;
    private readonly Action<ZDVipFreeCreditType, ZDVipFreeCreditAction, ZDWrapComposite> _onFreeCreditResponse;
    private ZDGameDataExchanger? _hub;
    private BonusState _nextState;
    private BonusState _nowState;
    private long _cachedPlayerID;
    private ushort _cachedVipLevel;
    /// <summary>
    /// This array and the four below are indexed by the numeric credit type, A at 1 to D at 4. Slot
    /// 0 only keeps its initial value.
    /// </summary>
    private readonly ulong[] _amount = new ulong[5];
    /// <summary>
    /// Zero means due, so A starts at -1: that is neither due nor counted down, and it stays until
    /// Refresh has read a real due date.
    /// </summary>
    private readonly long[] _remainSec = [0, -1, 0, 0, 0];
    private readonly ushort[] _unlockLevel = [ushort.MaxValue, ushort.MaxValue, ushort.MaxValue, ushort.MaxValue, ushort.MaxValue];
    private readonly bool[] _unlocked = new bool[5];
    private readonly bool[] _available = new bool[5];
    /// <summary>
    /// True from the start of a B, C or D result until its coins have landed. Refresh leaves the
    /// piggy totals alone meanwhile, or the new total would show before the coins arrive.
    /// </summary>
    private bool _isPerformingSafeToPiggy;
    private bool _subscribed;

    public ZDUIVipExtraBonus()
    {
        // The events carry a player ID, and only the own player's changes matter here. The ID is
        // read when the event fires, so the value Refresh last cached counts.
        _onVipFreeCredit = uid => { if (uid == _cachedPlayerID) Refresh(); };
        _onVipLevel = (uid, _) => { if (uid == _cachedPlayerID) Refresh(); };
        _onCommonFlag = (uid, _) => { if (uid == _cachedPlayerID) Refresh(); };
        _onFreeCreditResponse = onFreeCreditResponse;
    }

    public BonusState NowState => _nowState;
    public bool IsPerformingSafeToPiggy => _isPerformingSafeToPiggy;
    public long RemainSeconds(ZDVipFreeCreditType type) => _remainSec[(int)type];
    public bool IsAvailable(ZDVipFreeCreditType type) => _available[(int)type];

    /// <summary>"{0}:{1:00}:{2:00}": hours unpadded, then minutes and seconds.</summary>
    public static string Countdown(long seconds)
    {
        // Negative input, such as A's initial -1, shows as 0:00:00. Hours are not wrapped at a
        // day: 93784 seconds gives 26:03:04.
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    public void Init(ZDGameDataExchanger hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        _hub = hub;
        _cachedPlayerID = hub.GetMeUID();
        // Init may be called again with another hub: the games and values are then set up anew,
        // but handlers and click callbacks are attached only once, so one click does not act
        // twice.
        if (!_subscribed)
        {
            _subscribed = true;
            var players = ZDPlayerEvent.Instance;
            players.Attach_UpdateVipFreeCredit(_onVipFreeCredit);
            players.Attach_UpdateVipLevel(_onVipLevel);
            players.Attach_UpdateCommonFlag(_onCommonFlag);
            ZDVipEvent.Instance.Attach_FreeCreditResponse(_onFreeCreditResponse);
            ButtonClose?.AddClick(Close);
            PiggyB?.SetCollectCallback(() => collect(ZDVipFreeCreditType.B));
            PiggyC?.SetCollectCallback(() => collect(ZDVipFreeCreditType.C));
            PiggyD?.SetCollectCallback(() => collect(ZDVipFreeCreditType.D));
        }
        foreach (var game in games())
        {
            game?.Init(hub);
            game?.SetGameMessage("");
        }
        Refresh();
        _tmrCountDown.Start();
    }

    /// <summary>
    /// Copies the player's record into the arrays and updates the widgets from it. Without a hub,
    /// player or status it returns early and the previous values stay. It runs from Init and from
    /// each of the three player events.
    /// </summary>
    public void Refresh()
    {
        if (_hub?.GetMe() is not { StateStatus: { } status }) return;
        _cachedPlayerID = _hub.GetMeUID();
        _cachedVipLevel = status.VipLevel;
        _amount[1] = status.VipFreeCreditA;
        _amount[2] = status.VipFreeCreditB;
        _amount[3] = status.VipFreeCreditC;
        _amount[4] = status.VipFreeCreditD;
        // A single reading of the clock serves all four due dates, so the countdowns are measured
        // from the same instant.
        DateTime now = DateTime.Now;
        _remainSec[1] = secondsTo(status.VipFreeCreditA_DueDate, now);
        _remainSec[2] = secondsTo(status.VipFreeCreditB_DueDate, now);
        _remainSec[3] = secondsTo(status.VipFreeCreditC_DueDate, now);
        _remainSec[4] = secondsTo(status.VipFreeCreditD_DueDate, now);
        var assist = ZDGameAssist.Instance;
        _unlockLevel[1] = assist.GetRequireVipLevel_FreeCreditA();
        _unlockLevel[2] = assist.GetRequireVipLevel_FreeCreditB();
        _unlockLevel[3] = assist.GetRequireVipLevel_FreeCreditC();
        _unlockLevel[4] = assist.GetRequireVipLevel_FreeCreditD();
        // A required level of 65535 means locked for everyone; without the first test a player at
        // that very level would pass the comparison.
        for (int i = 1; i <= 4; i++) _unlocked[i] = _unlockLevel[i] != ushort.MaxValue && _cachedVipLevel >= _unlockLevel[i];
        // A depends on time, being available once its countdown is 0, while B to D depend on a
        // flag in the record. Their own countdowns only govern when a piggy bank can be collected.
        _available[1] = _unlocked[1] && _remainSec[1] == 0;
        _available[2] = _unlocked[2] && status.IsEnableCommonFlag(ZDPlayerCommonFlag.CommonFlag9);
        _available[3] = _unlocked[3] && status.IsEnableCommonFlag(ZDPlayerCommonFlag.CommonFlag10);
        _available[4] = _unlocked[4] && status.IsEnableCommonFlag(ZDPlayerCommonFlag.CommonFlag11);
        // The loop steps from CommonFlag9 to CommonFlag11 for B to D, so the three flags must stay
        // consecutive. Each flagged chest shows A's amount, since that is the stake its game
        // multiplies.
        for (int i = 2; i <= 4; i++)
            if (status.IsEnableCommonFlag(ZDPlayerCommonFlag.CommonFlag9 + (i - 2))) chest((ZDVipFreeCreditType)i)?.SetChestValue(_amount[1]);
        writeCountdowns();
        if (!_isPerformingSafeToPiggy)
            for (int i = 2; i <= 4; i++) piggy((ZDVipFreeCreditType)i)?.SetPiggyValue(_amount[i]);
        // The state is chosen only before the first one is entered, so a record update arriving
        // during a game cannot interrupt it. A goes first when due, then C, D and B, and Cooldown
        // if none is available.
        if (_nowState == BonusState.None)
            _nextState = _available[1] ? BonusState.PokeFreeCreditA : firstOf(BonusState.PokeFreeCreditC, BonusState.PokeFreeCreditD, BonusState.PokeFreeCreditB);
    }

    /// <summary>Closes the window: its object goes, and with it the subscriptions.</summary>
    public void Close()
    {
        if (SceneObject.IsDestroyed) return;
        SceneObject.Destroy();
    }

    protected override void Update()
    {
        if (_nextState != BonusState.None)
        {
            var state = _nextState;
            // Cleared before the change is applied, so that one request causes one change and a
            // request made meanwhile is not lost.
            _nextState = BonusState.None;
            changeState(state);
        }
        if (_tmrCountDown.IsTimeout())
        {
            // Counts down locally by one per timeout and stops at 0; the next Refresh replaces the
            // values with ones computed from the due dates.
            for (int i = 1; i <= 4; i++)
                if (_remainSec[i] > 0) _remainSec[i]--;
            writeCountdowns();
        }
        if (_nowState != BonusState.Cooldown) return;
        // Only Cooldown reacts to A falling due. During a B, C or D game the 0 simply waits until
        // the window gets back to Cooldown.
        if (_remainSec[1] == 0 && _unlocked[1])
        {
            changeState(BonusState.PokeFreeCreditA);
            return;
        }
        // changeState disables the banks on entering Cooldown, and this loop, reached in the same
        // Update, enables those whose countdown is 0. Locked banks are skipped so they keep their
        // lock.
        for (int i = 2; i <= 4; i++)
        {
            if (!_unlocked[i] || piggy((ZDVipFreeCreditType)i) is not { } bank) continue;
            if (_remainSec[i] == 0) bank.Enable();
            else bank.Disable();
        }
    }

    protected override void OnDestroy()
    {
        _tmrCountDown.Stop();
        // Without a completed subscription in Init there is nothing to detach.
        if (!_subscribed) return;
        var players = ZDPlayerEvent.Instance;
        players.Remove_UpdateVipFreeCredit(_onVipFreeCredit);
        players.Remove_UpdateVipLevel(_onVipLevel);
        players.Remove_UpdateCommonFlag(_onCommonFlag);
        ZDVipEvent.Instance.Remove_FreeCreditResponse(_onFreeCreditResponse);
    }

    /// <summary>
    /// Enters a state in two steps: everything is first put to disabled or locked, then the switch
    /// enables what the state needs. Entering the current state again is allowed and restarts its
    /// game.
    /// </summary>
    private void changeState(BonusState state)
    {
        _nowState = state;
        string lockText(int i) => ZDGameAssist.Instance.GetText(TextIDVipToUnlock, [_unlockLevel[i].ToString(CultureInfo.InvariantCulture)]);
        if (_unlocked[1]) PokeGameA?.DisableGame();
        else
        {
            PokeGameA?.Lock();
            PokeGameA?.SetLockMessage(lockText(1));
        }
        for (int i = 2; i <= 4; i++)
        {
            var type = (ZDVipFreeCreditType)i;
            if (_unlocked[i])
            {
                game(type)?.DisableGame();
                piggy(type)?.Disable();
                chest(type)?.Disable();
            }
            else
            {
                game(type)?.Lock();
                game(type)?.SetLockMessage(lockText(i));
                piggy(type)?.Lock();
                chest(type)?.Lock();
                chest(type)?.SetLockMessage(lockText(i));
            }
        }
        switch (state)
        {
            case BonusState.Cooldown:
                PokeGameA?.SceneObject.SetActive(true);
                showChests(false);
                break;
            case BonusState.PokeFreeCreditA:
                PokeGameA?.SceneObject.SetActive(true);
                showChests(false);
                PokeGameA?.StartGame();
                PokeGameA?.SetGameMessage(ZDGameAssist.Instance.GetText(TextIDPickChest));
                for (int i = 2; i <= 4; i++) game((ZDVipFreeCreditType)i)?.SetGameMessage("");
                break;
            case BonusState.PokeFreeCreditB or BonusState.PokeFreeCreditC or BonusState.PokeFreeCreditD:
                // Converts the state to its credit type by distance from B: for PokeFreeCreditD, 5
                // - 3 + 2 = 4, which is D.
                var letter = (ZDVipFreeCreditType)(state - BonusState.PokeFreeCreditB + (int)ZDVipFreeCreditType.B);
                // Game A and the chests share the top of the window, so one is hidden whenever the
                // other is shown.
                PokeGameA?.SceneObject.SetActive(false);
                showChests(true);
                game(letter)?.StartGame();
                game(letter)?.SetGameMessage(ZDGameAssist.Instance.GetText(TextIDPickGift));
                piggy(letter)?.Enable();
                chest(letter)?.Enable();
                break;
        }
    }

    private void onFreeCreditResponse(ZDVipFreeCreditType type, ZDVipFreeCreditAction action, ZDWrapComposite data)
    {
        if (SceneObject.IsDestroyed) return;
        switch (action)
        {
            case ZDVipFreeCreditAction.HintFreeCreditReachMaximum:
                ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText(TextIDReachMaximum), null);
                // Nothing was won, so the current state is entered again, which starts its game
                // afresh for another pick.
                changeState(_nowState);
                break;
            case ZDVipFreeCreditAction.AccumulateFreeCredit:
                uint[]? values = data.GetDataUInt32Array(ZDWireKeys.VipFreeCreditData.Values);
                if (type == ZDVipFreeCreditType.A) PokeGameA?.PerformGameResult(values, onCompleteA);
                else if (type is ZDVipFreeCreditType.B or ZDVipFreeCreditType.C or ZDVipFreeCreditType.D && game(type) is { } letterGame)
                {
                    // The flag is set only if the game accepted the result; saveToPiggy clears it
                    // at the end, and for a refused result nothing would.
                    if (letterGame.PerformGameResult(values, () => onCompleteLetter(type))) _isPerformingSafeToPiggy = true;
                }
                break;
        }
    }

    /// <summary>
    /// Only sends the request. The piggy total and countdown change when the updated record reaches
    /// Refresh. Without a hub or connection the click does nothing.
    /// </summary>
    private void collect(ZDVipFreeCreditType type) =>
        _hub?.INetGame?.SendVipFreeCredit((byte)type, (byte)ZDVipFreeCreditAction.CollectFreeCredit);

    private void onCompleteA()
    {
        PokeGameA?.SetGameMessage(ZDGameAssist.Instance.GetText(TextIDWonCredits, [ZDUtilityNumberFormat.ConvertNumberFormatSuffix(_amount[1], 2)]));
        StartRoutine(saveToChests());
    }

    /// <summary>
    /// Shrinks game A away while the chests pop up in its place, then requests the next state. The
    /// wait of 1 second leaves the won amount readable.
    /// </summary>
    private IEnumerator saveToChests()
    {
        yield return Wait.Seconds(1);
        if (PokeGameA is { } gameA) StartRoutine(scale(gameA.SceneObject, 1f, 0.1f, 0.2f));
        foreach (var type in (ZDVipFreeCreditType[])[ZDVipFreeCreditType.C, ZDVipFreeCreditType.D, ZDVipFreeCreditType.B])
        {
            if (chest(type) is { } box)
            {
                box.SceneObject.SetActive(true);
                StartRoutine(scale(box.SceneObject, 0.5f, 1f, 0.3f));
            }
            // Chests start 0.2 seconds apart but grow for 0.3, so they overlap. The three waits
            // together also outlast game A's shrinking of 0.2 seconds.
            yield return Wait.Seconds(0.2);
        }
        if (PokeGameA is { } a)
        {
            a.SceneObject.SetActive(false);
            // The shrink left game A at a tenth of its size; it is restored while hidden so that
            // its next round appears at full size.
            a.Transform.LocalScale = Vector3.One;
        }
        _nextState = firstOf(BonusState.PokeFreeCreditC, BonusState.PokeFreeCreditD, BonusState.PokeFreeCreditB);
    }

    private void onCompleteLetter(ZDVipFreeCreditType type)
    {
        // The picked item's value is the percentage won; a missing game or item counts as 0.
        uint percent = (game(type)?.GetPokedItem() as ZDVipFreeCreditPokeItem)?.GetValue() ?? 0;
        // Multiplying before dividing keeps precision in whole numbers: 15% of 250 is 3750 / 100 =
        // 37, whereas dividing first would give 2 * 15 = 30.
        string product = string.Format(CultureInfo.InvariantCulture, "{0}x{1}%={2}", ZDUtilityNumberFormat.ConvertNumberFormatSuffix(_amount[1], 2), percent,
            ZDUtilityNumberFormat.ConvertNumberFormatSuffix(_amount[1] * percent / 100, 2));
        game(type)?.SetGameMessage(ZDGameAssist.Instance.GetText(TextIDSaveToPiggy, [product]));
        StartRoutine(saveToPiggy(type, percent));
    }

    private IEnumerator saveToPiggy(ZDVipFreeCreditType type, uint percent)
    {
        // The coin flight needs chest, counter, bank and shooter. If one is missing the animation
        // is skipped, but the lines after the block still run, so the window moves on.
        if (chest(type) is { ChestValue: { } chestValue } box && piggy(type) is { } bank && shooter(type) is { } coins)
        {
            chestValue.SetValue(_amount[1] * percent / 100);
            yield return Wait.Seconds(1);
            box.SetChestValue(0);
            // Start and end are converted to the shooter's own space, because the chest, the bank
            // and the shooter hang under different parents.
            coins.StartPosition = positionIn(coins.SceneObject, box.SceneObject);
            coins.EndPosition = positionIn(coins.SceneObject, bank.SceneObject);
            coins.SetSingleTweenerFinishCallback(bank.PlayReceiveValueEffect);
            coins.FireGold(CoinsToPiggy);
            yield return Wait.Seconds(1.5);
            bank.SetPiggyValue(_amount[(int)type]);
            yield return Wait.Seconds(1.5);
        }
        // Written once more for the case without animation, and for a record update that came in
        // while Refresh was holding the totals back.
        piggy(type)?.SetPiggyValue(_amount[(int)type]);
        _isPerformingSafeToPiggy = false;
        // The letter just played is left out of the search, so it is not started again even if its
        // flag is still set in the last record. Cooldown follows when the other two are
        // unavailable.
        _nextState = type switch
        {
            ZDVipFreeCreditType.B => firstOf(BonusState.PokeFreeCreditC, BonusState.PokeFreeCreditD),
            ZDVipFreeCreditType.C => firstOf(BonusState.PokeFreeCreditD, BonusState.PokeFreeCreditB),
            _ => firstOf(BonusState.PokeFreeCreditC, BonusState.PokeFreeCreditB),
        };
    }

    /// <summary>The first of <paramref name="order"/> whose game is available, else Cooldown.</summary>
    private BonusState firstOf(params BonusState[] order)
    {
        // The index is the credit type matching the state: PokeFreeCreditC gives 4 - 3 + 2 = 3.
        // Only B to D states are passed in.
        foreach (var state in order)
            if (_available[state - BonusState.PokeFreeCreditB + (int)ZDVipFreeCreditType.B]) return state;
        return BonusState.Cooldown;
    }

    private void writeCountdowns()
    {
        if (CountdownMessage_PokeGameA is not null) CountdownMessage_PokeGameA.Text = Countdown(_remainSec[1]);
        for (int i = 2; i <= 4; i++) piggy((ZDVipFreeCreditType)i)?.SetCountdownSecond(_remainSec[i]);
    }

    private void showChests(bool shown)
    {
        ChestB?.SceneObject.SetActive(shown);
        ChestC?.SceneObject.SetActive(shown);
        ChestD?.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// Cut to whole seconds: 90.7 seconds ahead gives 90, a past date gives 0 and never a negative
    /// count.
    /// </summary>
    private static long secondsTo(DateTime due, DateTime now) => due <= now ? 0 : (long)(due - now).TotalSeconds;

    /// <summary>
    /// Takes the target's world position through the inverse of the space's world matrix. If that
    /// matrix cannot be inverted, the world position is returned unchanged.
    /// </summary>
    private static Vector3 positionIn(SceneObject space, SceneObject target) =>
        Vector3.Transform(target.Transform.Position, Matrix4x4.Invert(space.Transform.WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity);

    /// <summary>
    /// Scales x and y linearly over time: from 0.5 to 1 in 0.3 seconds, it stands at 0.75 after
    /// 0.15.
    /// </summary>
    private static IEnumerator scale(SceneObject target, float from, float to, float seconds)
    {
        for (float t = 0; t < seconds; t += target.Scene.Time.DeltaTime)
        {
            float s = from + (to - from) * (t / seconds);
            target.Transform.LocalScale = new Vector3(s, s, 1);
            yield return Wait.NextFrame;
        }
        // The loop stops before t reaches the full time, so the exact end value is set here; with
        // a duration of 0 this is the only step.
        target.Transform.LocalScale = new Vector3(to, to, 1);
    }

    private ZDVipFreeCreditPokeGame?[] games() => [PokeGameA, PokeGameB, PokeGameC, PokeGameD];

    private ZDVipFreeCreditPokeGame? game(ZDVipFreeCreditType type) => type switch
    {
        ZDVipFreeCreditType.A => PokeGameA,
        ZDVipFreeCreditType.B => PokeGameB,
        ZDVipFreeCreditType.C => PokeGameC,
        ZDVipFreeCreditType.D => PokeGameD,
        _ => null,
    };

    /// <summary>
    /// Null for A, which has no piggy bank, chest or shooter; callers handle that with a null
    /// check, as they do for an unset property.
    /// </summary>
    private ZDVipFreeCreditPiggy? piggy(ZDVipFreeCreditType type) => type switch
    {
        ZDVipFreeCreditType.B => PiggyB,
        ZDVipFreeCreditType.C => PiggyC,
        ZDVipFreeCreditType.D => PiggyD,
        _ => null,
    };

    private ZDVipFreeCreditChest? chest(ZDVipFreeCreditType type) => type switch
    {
        ZDVipFreeCreditType.B => ChestB,
        ZDVipFreeCreditType.C => ChestC,
        ZDVipFreeCreditType.D => ChestD,
        _ => null,
    };

    private ZDGoldShooterSpreadOutThenCollect? shooter(ZDVipFreeCreditType type) => type switch
    {
        ZDVipFreeCreditType.B => EffectChestCreditToPiggyB,
        ZDVipFreeCreditType.C => EffectChestCreditToPiggyC,
        ZDVipFreeCreditType.D => EffectChestCreditToPiggyD,
        _ => null,
    };
}
