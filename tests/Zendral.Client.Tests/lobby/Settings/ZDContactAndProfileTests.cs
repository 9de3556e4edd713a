/*
 * Drives the contact-us form and the profile card as a player would, on real screens from the
 * content pack inside a SettingsWorld. Form and Card build a screen and call its OnInit; the tests
 * then set inputs, press buttons and read labels. What the form sends shows up as text in
 * Net.Requests, the server's replies are played in through ZDNetEvent or the hub, and messages to
 * the player are read from the current message box.
 */
using System.Globalization;
using Zendral.AccountDeletion;
using Zendral.Engine.Assets;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Hallway;
using Zendral.Settings;
using Zendral.Settings.ContactUs;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Settings;

/// <summary>The contact-us form and the profile card of the content pack.</summary>
public sealed class ZDContactAndProfileTests : IDisposable
{
    private readonly SettingsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private ZDUISettingsContactUsController Form()
    {
        var form = _world.Screen<ZDUISettingsContactUsController>("Container-Settings-ContactUs");
        form.OnInit(_world.Hub);
        return form;
    }

    [Fact]
    public void A_confirmed_email_is_filled_in_and_a_long_message_is_sent_cut_to_ten_thousand_characters()
    {
        // The login comes before the form is made, because the form takes the player's e-mail
        // address when it opens.
        _world.LogIn(5, email: "ann@example.com");
        var form = Form();
        Assert.Equal("ann@example.com", form.LabelEmail!.Text);
        Assert.Equal("Game problem", form.LabelCategory!.Text);
        // One character over the limit, so the sent text shows that exactly the last one is cut
        // off.
        form.InputMsg!.Value = new string('m', 10_001);
        form.ButtonSubmit!.OnClick();

        // The category is sent under its log name, GameProblem, and not under the text the player
        // sees, "Game problem".
        Assert.Equal([$"SendReport(ann@example.com,GameProblem,{new string('m', 10_000)})"], _world.Net.Requests);
        // The button stays off until the server answers, so a second press can't send the report
        // twice.
        Assert.False(form.ButtonSubmit.IsEnabled);
    }

    /// <summary>
    /// Each row leaves out one field and fills the other, so the refusal text shows which check
    /// stopped the form.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "", "The reels froze.", "Please enter your e-mail address." },
        { "ann@example.com", "", "Please enter a message." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_form_without_email_or_message_is_refused_with_its_text_and_sends_nothing(string email, string message, string refusal)
    {
        var form = Form();
        // Nobody is logged in here, so there is no address to fill in and the row's own value
        // decides.
        Assert.Equal("", form.LabelEmail!.Text);
        form.InputEmail!.Value = email;
        form.InputMsg!.Value = message;
        form.ButtonSubmit!.OnClick();

        Assert.Empty(_world.Net.Requests);
        Assert.Equal(refusal, _world.Box<ZDUIMessageBoxDefault>().Content!.Text);
        // Unlike a sent report, a refused one leaves the button on, so the player can complete the
        // form and try again.
        Assert.True(form.ButtonSubmit.IsEnabled);
    }

    /// <summary>
    /// Code 0 alone closes the form. Code 7 stands for an answer without a text of its own: no
    /// message appears, yet the form must become usable again.
    /// </summary>
    public static TheoryData<short, string, bool> Answers => new()
    {
        { 0, "Thank you! Your message was sent.", true },
        { 3, "The e-mail address is not valid.", false },
        { 4, "Please wait a moment before sending another message.", false },
        { 7, "", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_servers_answer_shows_its_text_and_only_a_taken_report_closes_the_form(short code, string text, bool closes)
    {
        var form = Form();
        form.InputEmail!.Value = "ann@example.com";
        form.InputMsg!.Value = "Hello";
        form.ButtonSubmit!.OnClick();
        ZDNetEvent.Instance.NotifyResponseReportOk(code);
        _world.Host.Step();

        // No message box at all reads as "", which is what the row for code 7 expects. Line breaks
        // become spaces, because the box wraps its text to its width.
        Assert.Equal(text, (_world.Boxes.Current?.GetComponent<ZDUIMessageBoxDefault>()?.Content?.Text ?? "").Replace('\n', ' '));
        Assert.Equal(closes, form.IsDestroyed);
        if (!closes) Assert.True(form.ButtonSubmit.IsEnabled);
    }

    [Fact]
    public void The_deletion_category_empties_and_locks_the_inputs_with_its_warning_and_another_category_unlocks_them()
    {
        var form = Form();
        form.InputEmail!.Value = "ann@example.com";
        form.InputMsg!.Value = "Hello";
        // Setting the list's value is what switches the category; Selected then holds the
        // controller of the new one.
        form.PopupListCategory!.Value = "Delete my account";

        var deletion = Assert.IsType<ZDUISettingsContactUsAccDelCategoryCtrl>(form.Selected);
        Assert.Equal(("", ""), (form.EmailText, form.MessageText));
        Assert.False(form.InputEmail.Enabled);
        Assert.False(form.InputMsg.Enabled);
        Assert.Equal("Sending this form starts the deletion of your account.", deletion.WarningLabel!.Text);

        form.PopupListCategory.Value = "Suggestion";
        Assert.True(form.InputEmail.Enabled);
        Assert.True(form.InputMsg.Enabled);
        // Leaving the category also takes its warning away, so the controller no longer holds a
        // label.
        Assert.Null(deletion.WarningLabel);
        Assert.Equal("Suggestion", form.Selected!.LogName);
    }

    [Fact]
    public void Sending_the_form_in_the_deletion_category_closes_it_and_asks_before_the_deletion_starts()
    {
        var form = Form();
        form.PopupListCategory!.Value = "Delete my account";
        // The inputs are empty here, which the other categories refuse; this one needs neither
        // address nor message.
        form.ButtonSubmit!.OnClick();
        _world.Host.Step();

        Assert.True(form.IsDestroyed);
        // Closing the form sends nothing yet. The request goes out only after the confirm button
        // of the question box is pressed.
        Assert.Empty(_world.Net.Requests);
        _world.Box<ZDUIMessageBoxDecision>().ConfirmButton!.OnClick();
        Assert.Equal(["SendAccountDeletion(1,)"], _world.Net.Requests);
    }

    /// <summary>
    /// Builds a card with fixed values for all that the tests don't vary, among them 12,345,678
    /// credits, 9,500 gems and VIP level 12. The round-score rank and value are always 0, so that
    /// row reads as unranked and without a value. Leaving out crowns passes four zeros, which shows
    /// no crown.
    /// </summary>
    private ZDUISettingsProfileController Card(bool self, ushort winRank, long winValue, ulong highestWin,
        (ushort WinRank, ushort WinValue, ushort ScoreRank, ushort ScoreValue) crowns = default)
    {
        var card = _world.Screen<ZDUISettingsProfileController>("Container-Settings-Profile");
        card.OnInit(self, 77, 0, "Lucky Lin", 42, ZDProfilePictureType.Default, "", 12_345_678, 9_500, 12, winRank, winValue, 0, 0, 3, 120,
            crowns.WinRank, crowns.WinValue, crowns.ScoreRank, crowns.ScoreValue, highestWin, 98_700_000);
        return card;
    }

    /// <summary>What one crown of the card shows: its picture and the rank written on it, or null when hidden.</summary>
    private static (string Sprite, string Rank)? Shown(Sprite? crown, Label? rank) =>
        crown is { SceneObject.ActiveSelf: true } && rank is { SceneObject.ActiveSelf: true }
            ? (crown.GetComponent<SpriteBinding>()!.Sprite, rank.Text)
            : null;

    /// <summary>
    /// A crown needs a count above zero and a rank from 1 to 100. Rank 1 is gold and 3 is bronze,
    /// while 57 gets the general picture; rank 2 with a count of 0 and rank 101 with a count of 9
    /// show nothing.
    /// </summary>
    public static TheoryData<string, ushort, ushort, ushort, ushort, string?, string?> Crowns => new()
    {
        { "a first place on the wins board only", 1, 2, 0, 0, "crown_wins_gold", null },
        { "third on wins, 57th on round score", 3, 1, 57, 4, "crown_wins_bronze", "crown_score_general" },
        { "ranks without a count and beyond 100", 2, 0, 101, 9, null, null },
    };

    [Theory]
    [MemberData(nameof(Crowns))]
    public void The_card_shows_the_crowns_of_its_first_places_in_the_metal_of_the_rank(string why, ushort winRank, ushort winValue,
        ushort scoreRank, ushort scoreValue, string? winSprite, string? scoreSprite)
    {
        var crowns = Card(self: false, 1, 1, 1, (winRank, winValue, scoreRank, scoreValue)).CtrlHP1stAccuCrown!;
        (string, string)? wins = winSprite is null ? null : (winSprite, winRank.ToString(CultureInfo.InvariantCulture));
        (string, string)? score = scoreSprite is null ? null : (scoreSprite, scoreRank.ToString(CultureInfo.InvariantCulture));
        // Picture and rank text are compared as a pair, with null for a hidden crown, so a visible
        // crown with the wrong number fails as well.
        var shown = (Shown(crowns.SpriteHPWinCredit1stAccu, crowns.LableHPWinCredit1stAccu), Shown(crowns.SpriteHPRoundScore1stAccu, crowns.LableHPRoundScore1stAccu));
        // The reason of the row and what was really shown go into the message, as a bare
        // comparison would not tell which case failed.
        Assert.True((wins, score) == shown, $"{why}: {shown}");
    }

    [Fact]
    public void Another_players_card_hides_the_gems_behind_the_mask_and_shows_no_vip_badge_and_the_own_card_shows_both()
    {
        var other = Card(self: false, 57, 8_800_000, 45_600_000);
        // The gem label itself holds "????", so the real number is not merely covered by the mask.
        Assert.Equal(("????", true, false), (other.LabelGem!.Text, other.ObjectGemMask!.ActiveSelf, other.VipSymbol!.SceneObject.ActiveSelf));
        // Credits are shortened to one decimal: 12,345,678 reads as 12.3M.
        Assert.Equal(("Lucky Lin", "42", "12.3M"), (other.LabelName!.Text, other.LabelStar!.Text, other.LabelCredit!.Text));

        var own = Card(self: true, 57, 8_800_000, 45_600_000);
        // Gems are written out in full with a separator, 9,500, whereas credits are shortened.
        Assert.Equal(("9,500", false, true, "12"), (own.LabelGem!.Text, own.ObjectGemMask!.ActiveSelf, own.VipSymbol!.SceneObject.ActiveSelf, own.LabelVipLevel!.Text));
    }

    /// <summary>
    /// Rank 0 means no rank on the board: it reads as 1000 with the greater-than sign in front,
    /// while 57 is shown as it is.
    /// </summary>
    public static TheoryData<ushort, string, bool> Ranks => new()
    {
        { 0, "1000", true },
        { 57, "57", false },
    };

    [Theory]
    [MemberData(nameof(Ranks))]
    public void A_rank_of_zero_reads_as_more_than_a_thousand(ushort rank, string shown, bool greaterSign)
    {
        var card = Card(self: false, rank, 1, 1);
        Assert.Equal((shown, greaterSign), (card.LabelWinningRank!.Text, card.GreaterSignForWinningRank!.ActiveSelf));
        // Card passes 0 as the round-score rank, so this row keeps its sign in both cases and
        // shows that the two rows are set separately.
        Assert.Equal(("1000", true), (card.LabelRSRank!.Text, card.GreaterSignForRSRank!.ActiveSelf));
    }

    /// <summary>
    /// The weekly win is signed and can fall below zero; the highest win is unsigned, so zero is
    /// its only empty case.
    /// </summary>
    [Theory]
    [InlineData(0L, 0UL)]
    [InlineData(-5L, 0UL)]
    public void A_weekly_win_of_zero_or_less_and_a_highest_win_of_zero_show_no_value(long weeklyWin, ulong highestWin)
    {
        var card = Card(self: false, 1, weeklyWin, highestWin);
        Assert.Equal(("--", "--", "--"), (card.LabelWinningValue!.Text, card.LabelMaxWinCredit!.Text, card.LabelRSValue!.Text));
        // The highest own credit is still shown, 98,700,000 as 98.7M, so the dashes are decided
        // for each value and not for the whole card.
        Assert.Equal("98.7M", card.LabelMaxOwnCredit!.Text);
    }

    [Fact]
    public void A_tap_on_a_row_switches_between_its_rank_and_its_value()
    {
        var card = Card(self: false, 57, 8_800_000, 1);
        // Rank and value are two buttons in one place, of which one is active at a time; a new
        // card starts with the rank.
        Assert.Equal((true, false), (card.ButtonWinningRank!.SceneObject.ActiveSelf, card.ButtonWinningValue!.SceneObject.ActiveSelf));
        card.ButtonWinningRank.OnClick();
        Assert.Equal((false, true), (card.ButtonWinningRank.SceneObject.ActiveSelf, card.ButtonWinningValue.SceneObject.ActiveSelf));
        Assert.Equal("8.8M", card.LabelWinningValue!.Text);
        // The tap goes to the value button now, since each button hides itself and brings back the
        // other.
        card.ButtonWinningValue.OnClick();
        Assert.True(card.ButtonWinningRank.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_servers_answer_opens_the_own_card_with_the_local_players_vip_level_and_a_stranger_card_without()
    {
        _world.LogIn(5, vipLevel: 4);
        var opened = new List<(bool Self, ushort Vip)>();
        // Kept in a variable so that Attach and Remove get the same delegate. Only the first
        // argument, self, and the tenth, the VIP level, are recorded.
        ZDUIPopupEvent.OpenSettingsProfileCallback record = (self, _, _, _, _, _, _, _, _, vip, _, _, _, _, _, _, _, _, _, _, _, _) => opened.Add((self, vip));
        ZDUIPopupEvent.Instance.Attach_OpenSettingsProfile(record);
        // No argument of this call is 4, so the recorded VIP level can come only from the local
        // player's data. Id 5 matches the login and id 9 does not, which also decides the self
        // flag.
        _world.Hub.ReceiveAskPlayer(0, 5, "Ann", 1, ZDProfilePictureType.Default, "", 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        _world.Hub.ReceiveAskPlayer(0, 9, "Bo", 1, ZDProfilePictureType.Default, "", 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        // Removed before the assertion, so a failing comparison doesn't leave the callback on the
        // shared event.
        ZDUIPopupEvent.Instance.Remove_OpenSettingsProfile(record);

        Assert.Equal([(true, (ushort)4), (false, (ushort)0)], opened);
    }
}
