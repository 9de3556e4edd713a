using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.GameAssist;

namespace Zendral.Game.Panels;

/// <summary>
/// Makes a room's bet panel from one of two templates of the shared game bundle: the variant that shows under each
/// bet the jackpots it would win when the bet table gives its bets jackpot factors, the plain panel otherwise. The
/// creator is itself a template the machine names; it is thrown away once the panel stands.
/// </summary>
public sealed class ZDBetOptionCreator : Component
{
    /// <summary>The creator's template, which every machine of this pack names.</summary>
    public const string TemplateName = "BetOptionCreator";

    /// <summary>The plain panel's template.</summary>
    public string OriginalUI { get; set; } = "";

    /// <summary>The template of the panel with each bet's jackpots.</summary>
    public string FactoredUI { get; set; } = "";

    /// <summary>The panel the bet table asks for, under the parent; none when its template is missing or holds no bet panel.</summary>
    public ZDUIBetOptions? Create(ZDGameAssetInterface interfaceGameAsset, Transform transParent)
    {
        ArgumentNullException.ThrowIfNull(interfaceGameAsset);
        var template = ZDGameAssist.Instance.IsEnableJpFactor() ? FactoredUI : OriginalUI;
        if (template.Length == 0) return null;
        var copy = ZDUUtility.CreateAndInstantiateToParent(interfaceGameAsset, ZDAssetBundleName.GameShare, template, transParent);
        if (copy is null) return null;
        if (copy.GetComponent<ZDUIBetOptions>() is { } panel) return panel;
        copy.Destroy();
        return null;
    }

    /// <summary>The panel built in code, for a machine without a creator template: the variant follows the bet table as the templates do.</summary>
    public static ZDUIBetOptions CreateInCode(SceneObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var bet = holder.AddComponent<ZDUIBetOptions>();
        bet.ShowsJackpots = ZDGameAssist.Instance.IsEnableJpFactor();
        return bet;
    }
}
