using Zendral.UI;

namespace Zendral.AssetManager;

/// <summary>
/// The naming rules of language variants: "x_en.bytes" and "x_cht.bytes" are the variants of the
/// language reference bundle "x_ref.bytes"; only the current language's variant is ever loaded.
/// </summary>
public static class ZDBundleLanguage
{
    public const string BundleExtension = ".bytes";
    public const string ReferenceSuffix = "_ref";

    public static string NameOf(AssetLanguage language) => language.ToString();

    public static bool IsLanguageReference(string bundleName) => bundleName.EndsWith(ReferenceSuffix + BundleExtension, StringComparison.Ordinal);

    /// <summary>Whether the bundle is a variant of a language other than the current one.</summary>
    public static bool IsOtherLanguage(string bundleName, AssetLanguage current)
    {
        var stem = bundleName.EndsWith(BundleExtension, StringComparison.Ordinal) ? bundleName[..^BundleExtension.Length] : bundleName;
        for (var language = (AssetLanguage)0; language < AssetLanguage.Count; language++)
        {
            if (language != current && stem.EndsWith(NameOf(language), StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>The current language's variant of a reference bundle: cut at the last "_", add the language and ".bytes".</summary>
    public static string VariantOf(string referenceBundleName, AssetLanguage language)
    {
        var cut = referenceBundleName.LastIndexOf('_');
        return (cut < 0 ? referenceBundleName : referenceBundleName[..cut]) + NameOf(language) + BundleExtension;
    }
}
