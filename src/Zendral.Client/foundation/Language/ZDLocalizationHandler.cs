using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;

namespace Zendral.UI;

/// <summary>
/// Which of the program's languages is in use: the player's stored choice, or before there is one,
/// the one that follows the system language.
/// </summary>
public sealed class ZDLocalizationHandler : Component
{
    public const string LanguageKey = "Language_Key";

    public AssetLanguage DefaultLanguage = AssetLanguage._cht;
    public AssetLanguage[]? Languages;

    /// <summary>The system's language; replaceable so the choice can be tested.</summary>
    public Func<CultureInfo> SystemLanguage { get; set; } = static () => CultureInfo.CurrentUICulture;

    public bool IsSupported(AssetLanguage language) =>
        Languages is not null && (language == DefaultLanguage || Array.IndexOf(Languages, language) >= 0);

    public void SetLanguage(AssetLanguage language) => ZDULocalStorage.Instance.SetInt(LanguageKey, (int)language, true);

    public AssetLanguage GetLanguage()
    {
        var stored = ZDULocalStorage.Instance.GetInt(LanguageKey, -1);
        if (stored == -1) return GetLanguageByDeviceSystemLanguage();
        if (Languages is null || stored == (int)DefaultLanguage) return DefaultLanguage;
        return Array.IndexOf(Languages, (AssetLanguage)stored) >= 0 ? (AssetLanguage)stored : DefaultLanguage;
    }

    public AssetLanguage GetLanguageByDeviceSystemLanguage()
    {
        if (Languages is null) return DefaultLanguage;
        var device = SystemLanguage().TwoLetterISOLanguageName == "zh" ? AssetLanguage._cht : AssetLanguage._en;
        return device == DefaultLanguage || Array.IndexOf(Languages, device) >= 0 ? device : DefaultLanguage;
    }
}
