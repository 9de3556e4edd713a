using Zendral.GameAssist;

namespace Zendral.Game;

/// <summary>The words of the free-spin screens that change while a screen shows, in the player's language.</summary>
internal static class ZDFreeSpinTexts
{
    public const uint PickAPrizeID = 5504;
    public const uint DealingID = 6200;

    public static string Text(uint id) => ZDGameAssist.Instance.GetText(id);
}
