using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>The lobby background's pictures by game id, one for each orientation.</summary>
public sealed class ZDGameThemeBackgroundMiniDefine : Component
{
    public string? mAtlas;
    /// <summary>The atlas of each machine's pictures where it has one of its own; <see cref="mAtlas"/> for the others.</summary>
    public string[] ArrayThemeAtlas = [];
    public string[] ArrayThemePortrait = ["", ""];
    public string[] ArrayThemeLandscape = ["", ""];

    /// <summary>
    /// The machine's two picture names; game id 0 or an id beyond either list gives empty names and no atlas, and
    /// the atlas (the machine's own, else the common one) is given only when both names are set.
    /// </summary>
    public void GetThemeBackgroundSpriteName(ushort uGameID, out string? outAtlas, out string outLandscape, out string outPortrait)
    {
        outAtlas = null;
        outLandscape = outPortrait = "";
        if (uGameID == 0 || uGameID >= ArrayThemePortrait.Length || uGameID >= ArrayThemeLandscape.Length) return;
        outLandscape = ArrayThemeLandscape[uGameID] ?? "";
        outPortrait = ArrayThemePortrait[uGameID] ?? "";
        if (outLandscape.Length > 0 && outPortrait.Length > 0)
            outAtlas = uGameID < ArrayThemeAtlas.Length && !string.IsNullOrEmpty(ArrayThemeAtlas[uGameID]) ? ArrayThemeAtlas[uGameID] : mAtlas;
    }
}
