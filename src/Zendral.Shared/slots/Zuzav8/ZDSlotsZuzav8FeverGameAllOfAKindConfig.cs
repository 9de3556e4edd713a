/*
 * Turns a fever game's list of symbols into matching arrays of symbols, pays and probabilities,
 * sharing one index and sorted by rising pay. Init does the work and needs the game's pay checker
 * to exist already. Before it runs, the symbols stand in the caller's order, the pays are empty
 * and the probabilities are zero.
 */
namespace Zendral.Slots.Zuzav8;

/// <summary>
/// The all-of-a-kind wins a fever game can end in: its symbols ordered by pay, and a probability for each
/// that gives the cheapest symbol the share of the dearest one and so on.
/// </summary>
public class ZDSlotsZuzav8FeverGameAllOfAKindConfig
{
    private readonly ZDSlotsZuzav8GameConfig _config;
    private ushort[] _symbols;
    private ushort[] _pays = [];
    private double[] _probabilities;

    public ZDSlotsZuzav8FeverGameAllOfAKindConfig(ZDSlotsZuzav8GameConfig? config, SlotsGameMode feverMode, ushort[] symbols)
    {
        ArgumentNullException.ThrowIfNull(symbols);
        _config = config ?? throw new InvalidOperationException("ZDSlotsZuzav8FeverGameAllOfAKindConfig : Unexpected GameConfig.");
        FeverMode = feverMode;
        _symbols = symbols;
        _probabilities = new double[symbols.Length];
    }

    public SlotsGameMode FeverMode { get; }

    public IReadOnlyList<ushort> Symbols => _symbols;

    public IReadOnlyList<ushort> Pays => _pays;

    public IReadOnlyList<double> Probabilities => _probabilities;

    public virtual void Init()
    {
        if (_config.GetPayChecker(FeverMode) is not ZDSlotsZuzav8PayChecker checker)
        {
            throw new InvalidOperationException("ZDSlotsZuzav8FeverGameAllOfAKindConfig : Unexpected PayChecker.");
        }

        var rule = checker.GetAllOfAKindRule()
            ?? throw new InvalidOperationException("ZDSlotsZuzav8FeverGameAllOfAKindConfig : Null all of a kind rule.");

        var ordered = new List<AllOfAKindInfo>(_symbols.Length);
        foreach (var symbolId in _symbols)
        {
            // The pay already includes the line count: 700 for nine of 257 on eight lines comes
            // back as 5600. It must lie between 1 and 65535 to fit the cast below.
            var pay = rule.GetPay(symbolId, (ushort)(_config.RowCount * _config.ColumnCount));
            if (pay < 1 || pay > ushort.MaxValue)
            {
                throw new InvalidOperationException($"ZDSlotsZuzav8FeverGameAllOfAKindConfig : Unexpected All of a Kind Pay={pay}, SID={symbolId}");
            }

            var info = new AllOfAKindInfo(symbolId, (ushort)pay);
            // Inserts before the first dearer entry, so equal pays keep the order in which they
            // were listed.
            var at = ordered.FindIndex(entry => entry.Pay > info.Pay);
            ordered.Insert(at < 0 ? ordered.Count : at, info);
        }

        _symbols = ordered.ConvertAll(entry => entry.SymbolID).ToArray();
        _pays = ordered.ConvertAll(entry => entry.Pay).ToArray();
        double sum = 0;
        foreach (var pay in _pays)
        {
            sum += pay;
        }

        var n = _pays.Length;
        _probabilities = new double[n];
        // Mirrors the pays: 640, 800, 960 and 1600 sum to 4000 and give 0.4, 0.24, 0.2 and 0.16.
        // The bound includes n / 2 so that an odd count fills its middle entry; with an even count
        // the extra pass writes the same values again.
        for (var i = 0; n > 0 && i <= n / 2; i++)
        {
            _probabilities[i] = _pays[n - 1 - i] / sum;
            _probabilities[n - 1 - i] = _pays[i] / sum;
        }
    }

    public readonly record struct AllOfAKindInfo(ushort SymbolID, ushort Pay);
}
