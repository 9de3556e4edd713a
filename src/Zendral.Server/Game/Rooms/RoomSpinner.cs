using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>One room's spins: the machine's spin evaluator with the room's own seeded random source.</summary>
internal sealed class RoomSpinner
{
    private readonly ZDSlotsSpinEvaluator _evaluator;
    private readonly IZDSlotsSpinRandom _random;
    private readonly Func<ushort, SlotsGameMode, ZDSlotsSpinResult, ZDSlotsSpinResult>? _dealtSpins;
    private readonly ushort _gameId;

    public RoomSpinner(ZDSlotsMachineEntry machine, IZDSlotsSpinRandom random, Func<ushort, SlotsGameMode, ZDSlotsSpinResult, ZDSlotsSpinResult>? dealtSpins = null)
    {
        ArgumentNullException.ThrowIfNull(machine);
        _dealtSpins = dealtSpins;
        _gameId = (ushort)machine.GameId;
        _evaluator = new ZDSlotsSpinEvaluator(machine.CreateInitialized());
        _random = random;
        CanFreeSpin = _evaluator.Modes.Contains(SlotsGameMode.FreeSpin);
    }

    /// <summary>The lines every spin plays.</summary>
    public int MaxLine => _evaluator.Config.MaxLine;

    /// <summary>Whether the machine's rules give free spins that can be played.</summary>
    public bool CanFreeSpin { get; }

    public ZDSlotsSpinResult Spin(SlotsGameMode mode)
    {
        var result = _evaluator.Spin(mode, _random);
        return _dealtSpins is null ? result : _dealtSpins(_gameId, mode, result);
    }

    /// <summary>The total bet of a spin: bet per line times bet coins times the lines.</summary>
    public long TotalBet(uint betPerLine, ushort betCoins) => (long)betPerLine * betCoins * MaxLine;

    /// <summary>A result's win at a bet: pays per line and the jackpot prize, both at the bet per line times the bet coins.</summary>
    public ulong Win(ZDSlotsSpinResult result, uint betPerLine, ushort betCoins) => result.Win((ulong)betPerLine * betCoins, MaxLine);
}
