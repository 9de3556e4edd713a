using Zendral.GameAssist;

namespace Zendral.Game;

/// <summary>The words of the free-spin screens, in the player's language.</summary>
internal static class ZDFreeSpinTexts
{
    public static string FreeSpins => text(5500);
    public static string TotalWin => text(5501);
    public static string Start => text(5502);
    public static string FreeSpinsWon => text(5503);
    public static string PickAPrize => text(5504);
    public static string Left => text(5505);
    public static string Complete => text(5506);

    private static string text(uint id) => ZDGameAssist.Instance.GetText(id);
}
