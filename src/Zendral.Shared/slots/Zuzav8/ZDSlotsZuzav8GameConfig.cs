/*
 * Keeps one all-of-a-kind table per fever mode and swaps the current pay checker when the mode
 * changes, taking it from the derived class.
 */
namespace Zendral.Slots.Zuzav8;

/// <summary>The nine single-cell reels machines: line, symbol-count and all-of-a-kind pays, four fever games and two jackpots.</summary>
public abstract class ZDSlotsZuzav8GameConfig : ZDSlotsGameConfigBase
{
    private readonly Dictionary<SlotsGameMode, ZDSlotsZuzav8FeverGameAllOfAKindConfig> _feverGames = [];

    public IReadOnlyDictionary<SlotsGameMode, ZDSlotsZuzav8FeverGameAllOfAKindConfig> FeverGameAllOfAKindConfigs => _feverGames;

    public override bool ChangeGameMode(SlotsGameMode mode)
    {
        PayChecker = GetPayChecker(mode);
        return true;
    }

    public abstract ZDSlotsPayCheckerBase? GetPayChecker(SlotsGameMode mode);

    protected void initFeverGameAllOfAKindConfig(SlotsGameMode feverMode, params ushort[] symbols)
    {
        var config = new ZDSlotsZuzav8FeverGameAllOfAKindConfig(this, feverMode, symbols);
        // Init asks GetPayChecker for this mode, so the checker must exist first. A table that
        // fails is not registered, and a repeated mode throws.
        config.Init();
        _feverGames.Add(feverMode, config);
    }
}
