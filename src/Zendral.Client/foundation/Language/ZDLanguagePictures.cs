namespace Zendral.UI;

/// <summary>Pictures that carry words come in a variant per language, named with the language's suffix.</summary>
public static class ZDLanguagePictures
{
    /// <summary>The suffix of the player's language on pictures that carry words ("_cht"); English pictures have none.</summary>
    public static string SuffixOf(ZDLocalizationHandler? localization) =>
        localization?.GetLanguage() == AssetLanguage._cht ? "_cht" : "";

    /// <summary>The suffix of the running game's language.</summary>
    public static string Current() => SuffixOf(ZDRunningGame.Find<ZDLocalizationHandler>());
}
