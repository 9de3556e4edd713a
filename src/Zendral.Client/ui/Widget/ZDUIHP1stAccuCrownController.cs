using System.Globalization;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.HitParade;

/// <summary>
/// A player's first-place crowns of the two weekly boards (wins and round score): each shows, with the rank written
/// on it, only for a rank of 1 to 100 with a value; places 1 to 3 have their own metal, 4 to 100 a general crown.
/// A crown's picture is renamed on its sprite binding.
/// </summary>
public sealed class ZDUIHP1stAccuCrownController : Component
{
    public const string SPRITE_HP_1ST_WINCREDIT_NO1 = "crown_wins_gold";
    public const string SPRITE_HP_1ST_WINCREDIT_NO2 = "crown_wins_silver";
    public const string SPRITE_HP_1ST_WINCREDIT_NO3 = "crown_wins_bronze";
    public const string SPRITE_HP_1ST_WINCREDIT_NOn = "crown_wins_general";
    public const string SPRITE_HP_1ST_ROUNDSCORE_NO1 = "crown_score_gold";
    public const string SPRITE_HP_1ST_ROUNDSCORE_NO2 = "crown_score_silver";
    public const string SPRITE_HP_1ST_ROUNDSCORE_NO3 = "crown_score_bronze";
    public const string SPRITE_HP_1ST_ROUNDSCORE_NOn = "crown_score_general";
    public const int LastCrownedRank = 100;

    private static readonly string[] s_winCredit = [SPRITE_HP_1ST_WINCREDIT_NO1, SPRITE_HP_1ST_WINCREDIT_NO2, SPRITE_HP_1ST_WINCREDIT_NO3, SPRITE_HP_1ST_WINCREDIT_NOn];
    private static readonly string[] s_roundScore = [SPRITE_HP_1ST_ROUNDSCORE_NO1, SPRITE_HP_1ST_ROUNDSCORE_NO2, SPRITE_HP_1ST_ROUNDSCORE_NO3, SPRITE_HP_1ST_ROUNDSCORE_NOn];

    public Sprite? SpriteHPWinCredit1stAccu { get; set; }
    public Label? LableHPWinCredit1stAccu { get; set; }
    public Sprite? SpriteHPRoundScore1stAccu { get; set; }
    public Label? LableHPRoundScore1stAccu { get; set; }

    public void RefreshUI(ushort uWCRank, ushort uWCValue, ushort uRSRank, ushort uRSValue)
    {
        show(SpriteHPWinCredit1stAccu, LableHPWinCredit1stAccu, uWCRank, SpriteNameOf(uWCRank, uWCValue, s_winCredit));
        show(SpriteHPRoundScore1stAccu, LableHPRoundScore1stAccu, uRSRank, SpriteNameOf(uRSRank, uRSValue, s_roundScore));
    }

    public void Close()
    {
        show(SpriteHPWinCredit1stAccu, LableHPWinCredit1stAccu, 0, null);
        show(SpriteHPRoundScore1stAccu, LableHPRoundScore1stAccu, 0, null);
    }

    /// <summary>The wins crown's picture for a rank and value; none when no crown shows.</summary>
    public static string? WinCreditSpriteOf(ushort uRank, ushort uValue) => SpriteNameOf(uRank, uValue, s_winCredit);

    /// <summary>The round-score crown's picture for a rank and value; none when no crown shows.</summary>
    public static string? RoundScoreSpriteOf(ushort uRank, ushort uValue) => SpriteNameOf(uRank, uValue, s_roundScore);

    private static string? SpriteNameOf(ushort uRank, ushort uValue, string[] names) =>
        uValue == 0 || uRank is < 1 or > LastCrownedRank ? null : names[Math.Min(uRank, names.Length) - 1];

    private static void show(Sprite? sprite, Label? label, ushort uRank, string? sSprite)
    {
        var shown = sSprite is not null;
        if (sprite is not null)
        {
            sprite.SceneObject.SetActive(shown);
            if (shown && sprite.GetComponent<SpriteBinding>() is { } binding && binding.Sprite != sSprite)
            {
                binding.Sprite = sSprite!;
                binding.Bind();
            }
        }
        if (label is null) return;
        label.SceneObject.SetActive(shown);
        if (shown) label.Text = uRank.ToString(CultureInfo.InvariantCulture);
    }
}
