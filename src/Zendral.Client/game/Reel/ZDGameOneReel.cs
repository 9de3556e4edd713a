using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Slots;

namespace Zendral.Game.GameReel;

/// <summary>
/// A single reel of one cell on a screen (the bonus ticket's, the fishing rod draw's): its strip of symbols spins in
/// the normal spin mode and shows the pictures of an atlas, drawn over the panel it sits in, without a dark window of
/// its own (the screen's art is its frame).
/// </summary>
public static class ZDGameOneReel
{
    public static ZDGameReelManager Build(SceneObject anchor, string sAtlas, IReadOnlyList<ushort> strip, ushort u16Shown, int nItemWidth = 100, int nItemHeight = 100)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        ArgumentNullException.ThrowIfNull(strip);
        var reel = new ZDGameReelManager(1, 1, nItemWidth, nItemHeight);
        reel.OnInit(null, null);
        var items = new List<ZDGameReelItemData>(strip.Count);
        foreach (var id in strip)
        {
            var item = ZDGameReelItemData.For(new ZDSlotsSymbol(id, 1, 1), reel.ItemWidth, reel.ItemHeight);
            reel.RegItemData(item);
            items.Add(item);
        }
        reel.SetSpinSymbols(SpinMode.NormalSpin, [items]);
        reel.SetSymbolPattern(new ZDSlotsSymbolPattern { SymbolID = [u16Shown] });
        var enclosing = anchor.GetComponentInParent<Panel>();
        var view = anchor.GetComponent<ZDGameReelView>() ?? anchor.AddComponent<ZDGameReelView>();
        view.Bind(reel, sAtlas);
        view.IsShown = true;
        if (enclosing is not null && view.GetComponent<Panel>() is { } reelPanel) reelPanel.Depth = enclosing.Depth + 1;
        if (view.Window is { } window) window.Color = new Engine.Rendering.Color32(0, 0, 0, 0);
        return reel;
    }
}
