using Zendral.Game.GameReel;

namespace Zendral.GameCustom;

/// <summary>
/// Symbols the server never deals that a machine still lets pass by on its turning free-spin reels (a placeholder, a
/// free symbol), so what lands on a cell is no stranger to its reel. Together they come up as often as one average
/// symbol of the strip; a symbol the reels do not know, or a reel with an empty strip, is left as it is.
/// </summary>
public static class ZDFreeSpinStripExtras
{
    public static void Add(ZDGameReelManager reels, Func<int, bool> onReel, params ushort[] ids)
    {
        ArgumentNullException.ThrowIfNull(reels);
        ArgumentNullException.ThrowIfNull(onReel);
        ArgumentNullException.ThrowIfNull(ids);
        var extras = ids.Select(reels.GetItemData).OfType<ZDGameReelItemData>().ToArray();
        if (extras.Length == 0) return;
        var perReel = new IReadOnlyList<ZDGameReelItemData>[reels.ColumnCount];
        for (var reel = 0; reel < perReel.Length; reel++)
        {
            var strip = new List<ZDGameReelItemData>(reels.GetReel(reel)?.GetSpinSymbols(SpinMode.FreeSpin)?.GetItemDatas() ?? []);
            if (onReel(reel) && strip.Count > 0)
            {
                var weight = strip.Average(static entry => entry.Weight) / extras.Length;
                foreach (var extra in extras)
                {
                    var item = extra.Clone();
                    item.Weight = weight;
                    strip.Add(item);
                }
            }
            perReel[reel] = strip;
        }
        reels.SetSpinSymbols(SpinMode.FreeSpin, perReel);
    }
}
