using Zendral.Slots;

namespace Zendral.Game.GameReel;

/// <summary>
/// Fills a machine's reels from its configuration: one reel item per configured symbol (spanning ones included, so
/// a result may name any of them), and each spin mode's filler strips from the symbol-occurrence table of its game
/// mode, the weights driving the fillers while the reels turn.
/// </summary>
public static class ZDGameReelHelper
{
    private static readonly (SpinMode Spin, SlotsGameMode Game)[] s_stripModes =
        [(SpinMode.NormalSpin, SlotsGameMode.NormalSpin), (SpinMode.FreeSpin, SlotsGameMode.FreeSpin), (SpinMode.FreeSpin2, SlotsGameMode.FreeSpin2)];

    public static void Load(ZDGameReelManager mng, ZDSlotsGameConfigBase config)
    {
        ArgumentNullException.ThrowIfNull(mng);
        ArgumentNullException.ThrowIfNull(config);
        if (config.SymbolConfig is not { } symbols) return;
        foreach (var symbol in symbols.Symbols) mng.RegItemData(ZDGameReelItemData.For(symbol, mng.ItemWidth, mng.ItemHeight));
        foreach (var (spin, game) in s_stripModes)
            if (symbols.GetSOC(game) is { } soc) LoadSymbolOccurrenceConfig(mng, spin, soc);
    }

    /// <summary>Reel i's strip of the mode holds the table's entries for reel i with their weights; a reel without entries gets an empty strip.</summary>
    public static void LoadSymbolOccurrenceConfig(ZDGameReelManager mng, SpinMode mode, ZDSlotsSOC soc)
    {
        ArgumentNullException.ThrowIfNull(mng);
        ArgumentNullException.ThrowIfNull(soc);
        var perReel = new List<ZDGameReelItemData>[mng.ColumnCount];
        for (var reel = 0; reel < perReel.Length; reel++)
        {
            perReel[reel] = [];
            foreach (var entry in soc.GetData(reel) ?? [])
            {
                if (mng.GetItemData(entry.ID) is not { } registered) continue;
                var item = registered.Clone();
                item.Weight = entry.P;
                perReel[reel].Add(item);
            }
        }
        mng.SetSpinSymbols(mode, perReel);
    }
}
