using Zendral.Engine.Scene;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The machine's fish icons, shared by every fishing screen that shows a fish: the atlas and the icon sprite of
/// each fish id (entry 0 is never read).
/// </summary>
public sealed class ZDBonusGameFishIconsController : Component
{
    public string mAtlas { get; set; } = "";
    public string[] ArrayFS { get; set; } = [];

    /// <summary>The fish's icon, or null for an id the table does not cover.</summary>
    public string? IconOf(int nF) => nF > 0 && nF < ArrayFS.Length ? ArrayFS[nF] : null;
}
