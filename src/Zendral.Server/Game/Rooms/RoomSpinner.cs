using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// One room's spins: the machine's spin evaluator with the room's own seeded random source, dealt into the room's
/// one work buffer so that a spin allocates nothing. The room runs one turn at a time, so one buffer serves it.
/// </summary>
internal sealed class RoomSpinner
{
    private readonly ZDSlotsSpinEvaluator _evaluator;
    private readonly IZDSlotsSpinRandom _random;
    private readonly ZDSlotsSpinWork _work;
    private readonly Func<ushort, SlotsGameMode, ZDSlotsSpinResult, ZDSlotsSpinResult>? _dealtSpins;
    private readonly ushort _gameId;
    private readonly ZDSlotsCaughtFishRule? _caughtFish;
    private readonly ZDSlotsWildLockRule? _wildLocks;
    private readonly ZDSlotsRespinRule? _respins;
    private readonly Rules.FreeSpinEventChance? _freeSymbols;
    private readonly ZDSlotsFreeSpinMultiplierRule? _multipliers;

    public RoomSpinner(ZDSlotsMachineEntry machine, IZDSlotsSpinRandom random, Func<ushort, SlotsGameMode, ZDSlotsSpinResult, ZDSlotsSpinResult>? dealtSpins = null,
        ZDSlotsCaughtFishRule? caughtFish = null, Rules.ServerRules? rules = null)
    {
        _caughtFish = caughtFish;
        ArgumentNullException.ThrowIfNull(machine);
        _dealtSpins = dealtSpins;
        _gameId = (ushort)machine.GameId;
        _evaluator = new ZDSlotsSpinEvaluator(machine.CreateInitialized(), rules);
        _multipliers = (rules ?? Rules.ServerRules.BuiltIn).FreeSpinMultipliers.GetValueOrDefault(_gameId);
        _random = random;
        _work = _evaluator.CreateWork();
        _work.ReserveCells();
        CanFreeSpin = _evaluator.Modes.Contains(SlotsGameMode.FreeSpin);
        var gameRules = rules ?? Rules.ServerRules.BuiltIn;
        _wildLocks = gameRules.WildLocks.GetValueOrDefault(_gameId);
        _respins = _evaluator.Modes.Contains(SlotsGameMode.FreeSpin2) ? gameRules.Respins.GetValueOrDefault(_gameId) : null;
        _freeSymbols = _evaluator.Config is Zendral.Slots.Dovevozi.ZDSlotsConfigBaseball ? gameRules.Dovevozi : null;
    }

    /// <summary>The lines every spin plays.</summary>
    public int MaxLine => _evaluator.Config.MaxLine;

    /// <summary>Whether the machine's rules give free spins that can be played.</summary>
    public bool CanFreeSpin { get; }

    /// <summary>
    /// A spin in the room's work buffer: valid until the room's next spin, so it is sent before then and not kept.
    /// Spins dealt through a hook get results of their own: the hook may keep one to deal it again.
    /// </summary>
    public ZDSlotsSpinResult Spin(SlotsGameMode mode, ZDSlotsCaughtFish? fish = null, byte? multiplier = null) =>
        _dealtSpins is null ? _evaluator.Spin(mode, _random, _work, fish, null, multiplier) : SpinToKeep(mode, fish, multiplier);

    /// <summary>
    /// A spin with a result of its own, for one that is still read after the room's next spin. A spin dealt in place
    /// of the drawn one leaves the series holding the fish the dealt spin shows, not those of the drawn one.
    /// </summary>
    public ZDSlotsSpinResult SpinToKeep(SlotsGameMode mode, ZDSlotsCaughtFish? fish = null, byte? multiplier = null)
    {
        fish?.Remember();
        var result = _evaluator.Spin(mode, _random, _evaluator.CreateWork(), fish, null, multiplier);
        if (_dealtSpins is null) return result;
        var dealt = _dealtSpins(_gameId, mode, result);
        if (fish is not null && !ReferenceEquals(dealt, result))
        {
            fish.Restore();
            fish.Hold(dealt.Awards);
        }
        return dealt;
    }

    /// <summary>
    /// A spin in <paramref name="work"/>, buffers the caller owns, for a spin that is still read after the room's
    /// next spin but not after the work's next: valid until then. Spins dealt through a hook get results of their own.
    /// </summary>
    public ZDSlotsSpinResult SpinInto(ZDSlotsSpinWork work, SlotsGameMode mode) =>
        _dealtSpins is null ? _evaluator.Spin(mode, _random, work) : SpinToKeep(mode);

    /// <summary>Buffers of the caller's own for <see cref="SpinInto"/>; their cell arrays are made as spins first name them.</summary>
    public ZDSlotsSpinWork NewWork() => _evaluator.CreateWork();

    /// <summary>
    /// A free spin of a series in its mode: what the series holds, where it holds anything, decides the mode and shows on every drawn pattern; a spin
    /// dealt in place of the drawn one by the test hook is sent as dealt, and the hold goes on from the drawn one.
    /// </summary>
    public ZDSlotsSpinResult FreeSpin(SlotsGameMode mode, ZDSlotsCaughtFish? fish, IZDSlotsFreeSpinHold? hold, bool bLastSpin, byte? multiplier = null)
    {
        if (hold is null) return Spin(mode, fish, multiplier);
        hold.Begin(bLastSpin, _random);
        mode = hold.NextMode;
        if (_dealtSpins is null) return _evaluator.Spin(mode, _random, _work, fish, hold, multiplier);
        fish?.Remember();
        var result = _evaluator.Spin(mode, _random, _evaluator.CreateWork(), fish, hold, multiplier);
        var dealt = _dealtSpins(_gameId, mode, result);
        if (fish is not null && !ReferenceEquals(dealt, result))
        {
            fish.Restore();
            fish.Hold(dealt.Awards);
        }
        return dealt;
    }

    /// <summary>What a new free-spin series holds between its spins: the machine's wild locks, respins or free symbols; none on a machine without.</summary>
    public IZDSlotsFreeSpinHold? NewFreeSpinHold() =>
        _wildLocks is { } locks ? new ZDSlotsWildLocks(_evaluator.Config, locks)
        : _respins is { } respins ? new ZDSlotsRespins(_evaluator.Config, respins)
        : _freeSymbols is { } freeSymbols ? new ZDSlotsBaseballFreeSymbols(_evaluator.Config, freeSymbols)
        : null;

    /// <summary>The caught fish of a new free-spin series; none on a machine that catches none.</summary>
    public ZDSlotsCaughtFish? NewCaughtFish() => _caughtFish is null ? null : new ZDSlotsCaughtFish(_evaluator.Config, _caughtFish);

    /// <summary>Whether the machine's free spins are multiplied (each series deals one multiplier per free spin).</summary>
    public bool MultipliesFreeSpins => _multipliers is not null;

    /// <summary>The multipliers of a new series of that many free spins, from the room's source; none on a machine that multiplies none.</summary>
    public byte[]? NewFreeSpinMultipliers(int count) => _multipliers?.Draw(_random, count);

    /// <summary>
    /// Deals spins from the room's own source until one is of <paramref name="kind"/>, at most
    /// <see cref="ForcedOutcome.MaxDraws"/>; false with the last one dealt when none was. The spins passed over are
    /// dealt and gone, as if other spins of the room had taken them.
    /// </summary>
    public bool TrySpinForced(SlotsGameMode mode, ForcedOutcomeKind kind, out ZDSlotsSpinResult result)
    {
        for (int draw = 0; draw < ForcedOutcome.MaxDraws; draw++)
        {
            result = Spin(mode);
            if (ForcedOutcome.Matches(kind, result, MaxLine, CanFreeSpin)) return true;
        }

        result = Spin(mode);
        return false;
    }

    /// <summary>The total bet of a spin: bet per line times bet coins times the lines.</summary>
    public long TotalBet(uint betPerLine, ushort betCoins) => (long)betPerLine * betCoins * MaxLine;

    /// <summary>A result's win at a bet: pays per line and the jackpot prize, both at the bet per line times the bet coins.</summary>
    public ulong Win(ZDSlotsSpinResult result, uint betPerLine, ushort betCoins) => result.Win((ulong)betPerLine * betCoins, MaxLine);
}
