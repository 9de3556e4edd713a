namespace Zendral.UI;

/// <summary>The program's asset languages; the names are the suffixes of language variants.</summary>
public enum AssetLanguage
{
    _en = 0,
    _cht = 1,
    Count = 2,
}
