using Zendral.Profile;
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Game.Vip;

/// <summary>What one VIP free-credit request came to.</summary>
public enum VipOutcomeKind
{
    /// <summary>Not allowed in the account's state (locked, not due, no stake, a repeat): nothing changed.</summary>
    Nothing,
    /// <summary>A pick game was played: <see cref="VipOutcome.Values"/> holds the picked value first.</summary>
    Played,
    /// <summary>The letter's piggy bank is full: nothing changed.</summary>
    AtMaximum,
    /// <summary>A piggy bank was emptied into the credits.</summary>
    Collected,
}

public sealed record VipOutcome(VipOutcomeKind Kind, uint[] Values, ulong Credits)
{
    public static readonly VipOutcome Nothing = new(VipOutcomeKind.Nothing, [], 0);
}

/// <summary>
/// The VIP free credits as a state machine the server alone runs: game A only when unlocked and due, paying its win
/// and placing it as the stake of the unlocked chests; chests B to D only while they hold the stake, adding the
/// picked percentage of it to their piggy bank up to the bank's capacity; a piggy bank emptied only when due. The
/// values come from the VIP table and the rules file; the client's choice of item never matters.
/// </summary>
public sealed class VipFreeCreditDesk
{
    public const byte ActionCollect = 1, ActionAccumulate = 2;

    private readonly VipFreeCreditRules _rules;
    private readonly IVipRewardStates _states;
    private readonly IPlayerCredits _credits;
    private readonly ZDProfileVipData?[] _rows;
    private readonly TimeProvider _clock;
    private readonly Random _random;
    private readonly Lock _randomLock = new();

    public VipFreeCreditDesk(VipFreeCreditRules rules, IVipRewardStates states, IPlayerCredits credits, ZDProfileVipData?[] rows, TimeProvider clock, int seed)
    {
        _rules = rules;
        _states = states;
        _credits = credits;
        _rows = rows;
        _clock = clock;
        _random = new Random(seed);
    }

    public IVipRewardStates States => _states;

    private long now => _clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The lowest VIP level whose row gives <paramref name="letter"/>; all ones when none does.</summary>
    public ushort UnlockLevel(VipLetter letter)
    {
        for (int level = 0; level < _rows.Length; level++)
            if (_rows[level] is { } row && valueOf(row, letter) != 0) return (ushort)level;
        return ushort.MaxValue;
    }

    public bool IsUnlocked(VipLetter letter, ushort level) => _rules.IsOn && level >= UnlockLevel(letter) && UnlockLevel(letter) != ushort.MaxValue;

    /// <summary>Piggy bank <paramref name="letter"/>'s capacity at <paramref name="level"/>: the row's percentage of its free credit A.</summary>
    public ulong Capacity(VipLetter letter, ushort level) => row(level) is { } r ? (ulong)r.FreeCreditA * valueOf(r, letter) / 100 : 0;

    public VipOutcome Act(PlayerAccount player, ushort level, VipLetter letter, byte action)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!IsUnlocked(letter, level)) return VipOutcome.Nothing;
        long at = now;
        return (letter, action) switch
        {
            (VipLetter.A, ActionAccumulate) => playA(player, level, at),
            (VipLetter.B or VipLetter.C or VipLetter.D, ActionAccumulate) => playChest(player, level, letter, at),
            (VipLetter.B or VipLetter.C or VipLetter.D, ActionCollect) => collect(player, letter, at),
            _ => VipOutcome.Nothing,
        };
    }

    private VipOutcome playA(PlayerAccount player, ushort level, long at)
    {
        uint baseCredits = row(level)?.FreeCreditA ?? 0;
        uint[] values = draw(_rules.ChestPercents, p => (uint)Math.Min(uint.MaxValue, (ulong)baseCredits * p / 100));
        (VipRewardState before, VipRewardState? after) = _states.Change(player, state =>
        {
            if (at < state.DueA) return (state, (state, (VipRewardState?)null));
            VipRewardState played = state with { AmountA = values[0], DueA = at + _rules.ACooldownSeconds };
            foreach (VipLetter chest in (VipLetter[])[VipLetter.B, VipLetter.C, VipLetter.D])
                if (IsUnlocked(chest, level)) played = played.WithStake(chest, true);
            return (played, (state, played));
        });
        if (after is null) return VipOutcome.Nothing;
        if (!pay(player, values[0], before, after)) return VipOutcome.Nothing;
        return new VipOutcome(VipOutcomeKind.Played, values, values[0]);
    }

    private VipOutcome playChest(PlayerAccount player, ushort level, VipLetter letter, long at)
    {
        ulong capacity = Capacity(letter, level);
        uint[] values = draw(_rules.GiftPercents, p => p);
        uint secondsToEmpty = _rules.PiggySeconds(letter);
        return _states.Change(player, state =>
        {
            if (!state.HoldsStake(letter)) return (state, VipOutcome.Nothing);
            if (state.Piggy(letter) >= capacity) return (state, new VipOutcome(VipOutcomeKind.AtMaximum, [], 0));
            ulong added = state.AmountA * values[0] / 100;
            VipRewardState played = state.WithStake(letter, false).WithPiggy(letter, Math.Min(capacity, state.Piggy(letter) + added));
            // A bank's first fill starts its countdown; later ones keep the countdown running.
            if (state.Due(letter) == 0) played = played.WithDue(letter, at + secondsToEmpty);
            return (played, new VipOutcome(VipOutcomeKind.Played, values, 0));
        });
    }

    private VipOutcome collect(PlayerAccount player, VipLetter letter, long at)
    {
        uint secondsToEmpty = _rules.PiggySeconds(letter);
        (VipRewardState before, VipRewardState? after) = _states.Change(player, state =>
        {
            if (state.Due(letter) == 0 || at < state.Due(letter) || state.Piggy(letter) == 0) return (state, (state, (VipRewardState?)null));
            VipRewardState emptied = state.WithPiggy(letter, 0).WithDue(letter, at + secondsToEmpty);
            return (emptied, (state, emptied));
        });
        if (after is null) return VipOutcome.Nothing;
        ulong credits = before.Piggy(letter);
        return pay(player, credits, before, after) ? new VipOutcome(VipOutcomeKind.Collected, [], credits) : VipOutcome.Nothing;
    }

    /// <summary>Pays after the state is kept; a payment that fails puts the state back, unless another change came between.</summary>
    private bool pay(PlayerAccount player, ulong credits, VipRewardState before, VipRewardState after)
    {
        if (_credits.TrySettle(player, 0, (long)Math.Min(credits, long.MaxValue), out _)) return true;
        _states.Change(player, state => (state == after ? before : state, 0));
        return false;
    }

    /// <summary>One value per item: the picked one first, drawn evenly, then the others in the rules' order.</summary>
    private uint[] draw(IReadOnlyList<uint> percents, Func<uint, uint> value)
    {
        int picked;
        lock (_randomLock) picked = _random.Next(percents.Count);
        var values = new uint[percents.Count];
        values[0] = value(percents[picked]);
        for (int i = 0, next = 1; i < percents.Count; i++)
            if (i != picked) values[next++] = value(percents[i]);
        return values;
    }

    private ZDProfileVipData? row(ushort level) => level < _rows.Length ? _rows[level] : null;

    private static uint valueOf(ZDProfileVipData row, VipLetter letter) => letter switch
    {
        VipLetter.A => row.FreeCreditA,
        VipLetter.B => row.FreeCreditB,
        VipLetter.C => row.FreeCreditC,
        VipLetter.D => row.FreeCreditD,
        _ => 0,
    };
}
