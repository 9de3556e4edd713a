/*
 * Checks the built-in texts of decision boxes in English and Chinese without opening any box. Each
 * case creates its own ZDGameAssist over the embedded resources, initialises it with one language
 * and reads the text by its id. One test looks for a question mark in a list of texts; the other
 * looks for exact wording in the lost-connection text.
 */
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.MessageBox;

/// <summary>
/// A yes/no box shows only its text above Yes and No, so every text a decision box shows must ask the question those
/// buttons answer, in each shipped language.
/// </summary>
public sealed class ZDDecisionBoxTextTests : IDisposable
{
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<ZDMessageID, AssetLanguage> DecisionTexts()
    {
        // This list is kept by hand: a text newly used in a decision box is checked only once its
        // id is added here.
        ZDMessageID[] asked =
        [
            ZDMessageID.NetDisconnected, ZDMessageID.QuitGameMayLostCreditWarning, ZDMessageID.QuitGameWarning,
            ZDMessageID.ChangeLanguageCloseGame, ZDMessageID.QuitApplicationWarning, ZDMessageID.VerificationForFBOAuthFail,
            ZDMessageID.ReturnToLoginScreenToLoginWithFacebookInstead, ZDMessageID.TryBindSocialAccountWarning,
            ZDMessageID.AccountDeletionPending, ZDMessageID.AccountDeletionReconfirmation,
            ZDMessageID.ExplanationOfNotificationPermissionRequest, ZDMessageID.ConfirmUnlockByGem,
            ZDMessageID.ChangeLocGroupCloseGame, ZDMessageID.ForgoTheRetainWarning, ZDMessageID.BindFacebookForSocialRanking,
            ZDMessageID.NewVersionIsAvaliable, ZDMessageID.TextTimeRewardPlayAgainConfirm,
        ];
        // Each id is paired with both languages, so 17 ids give 34 cases.
        var data = new TheoryData<ZDMessageID, AssetLanguage>();
        foreach (var id in asked)
        {
            data.Add(id, AssetLanguage._en);
            data.Add(id, AssetLanguage._cht);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DecisionTexts))]
    public void Every_decision_box_text_asks_its_question(ZDMessageID id, AssetLanguage language)
    {
        var assist = new ZDGameAssist(ZDEmbeddedBuiltInResources.Instance);
        // The language must be set before GetText, since the text returned depends on it.
        assist.OnBuiltInInit(language);
        var text = assist.GetText((uint)id);
        // Chinese text uses the full-width question mark, a different character from the ASCII
        // one, so each language is searched for its own.
        Assert.True(text.Contains(language == AssetLanguage._en ? '?' : '？'), $"{language} {id}: \"{text}\" asks nothing.");
    }

    [Theory]
    [InlineData(AssetLanguage._en, "Log in again?")]
    [InlineData(AssetLanguage._cht, "要重新登入嗎？")]
    public void The_lost_connection_box_says_that_yes_logs_in_again_and_no_quits(AssetLanguage language, string question)
    {
        var assist = new ZDGameAssist(ZDEmbeddedBuiltInResources.Instance);
        assist.OnBuiltInInit(language);
        var text = assist.GetText((uint)ZDMessageID.NetDisconnected);
        Assert.Contains(question, text, StringComparison.Ordinal);
        // The question alone explains only Yes; this part makes sure the text also tells the
        // player that No ends the game.
        Assert.Contains(language == AssetLanguage._en ? "No quits" : "「否」將結束遊戲", text, StringComparison.Ordinal);
    }
}
