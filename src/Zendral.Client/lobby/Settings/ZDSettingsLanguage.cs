using Zendral.Engine.Scene;
using Zendral.GameAssist;
using Zendral.UI;
using Zendral.Utility;
using Zendral.Utility.NumberFormat.Suffix;

namespace Zendral.Settings;

/// <summary>
/// Changes the language while the game runs: the choice is stored, the texts and number words of the new language
/// are put in use, the bundles loaded from now on come in that language, and every open screen is written again:
/// its text-id labels and the screens that write their own texts.
/// </summary>
public static class ZDSettingsLanguage
{
    /// <summary>The name of a language as the list shows it, in that language.</summary>
    public static string DisplayName(AssetLanguage language) => language == AssetLanguage._cht ? "正體中文" : "English";

    public static void Change(AssetLanguage language)
    {
        ZDRunningGame.Find<ZDLocalizationHandler>()?.SetLanguage(language);
        ZDGameAssist.Instance.OnBuiltInInit(language);
        ZDUtilityNumberFormat.Suffix = language == AssetLanguage._cht ? new ZDChineseNumberFormatSuffix() : new ZDEnglishNumberFormatSuffix();
        if (ZDRunningGame.Find<AssetManager.ZDGameAssetInterface>() is AssetManager.ZDAssetManagerManifest { LanguageLock: false } assets) assets.Language = language;
        ZDRunningGame.Find<PersistentData.ZDPersistentDataInterface>()?.SetLanguage(language);
        if (ZDRunningGame.Find<Stage.ZDStageRoot>()?.Layer3D.SceneObject.Scene is { } scene) Redraw(scene);
    }

    /// <summary>Writes every open screen's texts again, hidden ones too, so a screen shown later is in the new language.</summary>
    public static void Redraw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var labels = new List<ZDUITextID>();
        var screens = new List<ZDLanguageRedraw>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(labels, includeInactive: true);
            root.GetComponentsInChildren(screens, includeInactive: true);
        }
        foreach (var label in labels) label.refreshUI();
        foreach (var screen in screens) screen.RedrawLanguage();
    }
}
