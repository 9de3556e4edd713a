using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>The title art of each machine, by game id: the title sprite and the plate behind it, each from its atlas.</summary>
public sealed class ZDGameThemeTitleMiniDefine : Component
{
    public string? mAtlasTitle;
    public string? mAtlasTitleBG;
    public string[] ArrayTitleSpriteName = [];
    public string[] ArrayTitleBGSpriteName = [];

    /// <summary>The machine's title sprite; game id 0, an id beyond the list or an empty entry give no atlas and an empty name.</summary>
    public void GetThemeTitleSpriteName(ushort uGameThemeID, out string? outAtlas, out string outTitleSpriteName) =>
        find(ArrayTitleSpriteName, mAtlasTitle, uGameThemeID, out outAtlas, out outTitleSpriteName);

    /// <summary>The plate behind the machine's title, by the same rule.</summary>
    public void GetThemeTitleBGSpriteName(ushort uGameThemeID, out string? outAtlas, out string outTitleBGSpriteName) =>
        find(ArrayTitleBGSpriteName, mAtlasTitleBG, uGameThemeID, out outAtlas, out outTitleBGSpriteName);

    private static void find(string[] names, string? atlas, ushort id, out string? outAtlas, out string outName)
    {
        outName = id > 0 && id < names.Length ? names[id] ?? "" : "";
        outAtlas = outName.Length > 0 ? atlas : null;
    }
}
