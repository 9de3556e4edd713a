namespace Zendral.UI;

/// <summary>A screen that writes texts of its own (not through text-id labels) and writes them again when the language changes.</summary>
public interface ZDLanguageRedraw
{
    void RedrawLanguage();
}
