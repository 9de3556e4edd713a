/*
 * Maps named captions to numeric ids of the text table; each property hands its id to one private
 * helper that asks the game assist singleton. Nothing is stored here, so a caption is looked up
 * afresh on every read, and a string already handed out does not change afterwards.
 */
using Zendral.GameAssist;

namespace Zendral.Game.Panels;

/// <summary>The words of the machine's panels, in the player's language, from the design table of texts.</summary>
internal static class ZDPanelTexts
{
    public static string BetPerLine => text(5300);
    public static string BetCoins => text(5301);
    public static string AutoSpinTitle => text(5302);
    public static string ManualSpin => text(5303);
    public static string AutoSpin => text(5304);
    public static string QuickSpin => text(5305);
    public static string StopWhenCredit => text(5306);
    public static string StopWhenWin => text(5307);
    public static string StopOnFreeSpin => text(5308);
    public static string StopOnBonusGame => text(5309);
    public static string StopOnJackpot => text(5310);
    public static string StopHint => text(5311);
    public static string NeedStars => text(5314);
    public static string OwnedStars => text(5315);
    public static string NeedGems => text(5316);
    public static string OwnedGems => text(5317);
    public static string Unlock => text(5318);
    public static string Credit => text(5320);
    public static string TotalScore => text(5322);
    public static string NewBest => text(5323);
    public static string NewBestGrade => text(5324);
    public static string FriendsPassed => text(5325);
    public static string Continue => text(5326);
    public static string TapToContinue => text(5327);
    public static string TimePrize => text(5328);
    public static string AutoSpinCount => text(5329);

    /// <summary>
    /// The singleton is reached at call time, not in a static initialiser, so it has to be ready
    /// only when a caption is read, for example while ZDUIAutoSpin builds its switches.
    /// </summary>
    private static string text(uint uTextID) => ZDGameAssist.Instance.GetText(uTextID);
}
