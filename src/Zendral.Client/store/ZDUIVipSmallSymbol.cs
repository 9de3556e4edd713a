using System.Globalization;
using Zendral.Engine.UI;

namespace Zendral.Vip;

/// <summary>The sprite names of the small VIP badge by level, normal and flat, in one atlas.</summary>
public sealed class ZDVipSmallSymbolMiniDefine
{
    public string mAtlasSmallSymbol { get; set; } = "";
    public string[] ArraySmallSymbol { get; set; } = [];
    public string[] ArraySmallFlatSymbol { get; set; } = [];

    /// <summary>The atlas always; the name only for a level within the array, else empty.</summary>
    public void GetVipSmallSymbol(ushort level, out string atlas, out string name) => get(ArraySmallSymbol, level, out atlas, out name);

    public void GetVipSmallFlatSymbol(ushort level, out string atlas, out string name) => get(ArraySmallFlatSymbol, level, out atlas, out name);

    private void get(string[] names, ushort level, out string atlas, out string name)
    {
        atlas = mAtlasSmallSymbol;
        name = level < names.Length ? names[level] : "";
    }
}

/// <summary>
/// The small VIP badge: the level's number over the badge of that level, normal or flat; a level beyond the
/// definition shows its number on an empty badge.
/// </summary>
public sealed class ZDUIVipSmallSymbol : Engine.Scene.Component
{
    public enum Size
    {
        Constant = -1,
        Normal = 0,
        Flat = 1,
    }

    public Size SymbolSize { get; set; } = Size.Normal;
    public ZDVipSmallSymbolMiniDefine? VipDefine { get; set; }
    public Sprite? Background { get; set; }
    public Label? Level { get; set; }

    public void SetData(ushort level)
    {
        if (Level is not null) Level.Text = level.ToString(CultureInfo.InvariantCulture);
        if (VipDefine is null || Background is null) return;
        (string atlas, string name) = ("", "");
        if (SymbolSize == Size.Flat) VipDefine.GetVipSmallFlatSymbol(level, out atlas, out name);
        else if (SymbolSize == Size.Normal) VipDefine.GetVipSmallSymbol(level, out atlas, out name);
        Background.Atlas = atlas;
        Background.SpriteName = name;
    }
}
