/*
 * Checks three screens that take their news from the animal event hub or from direct calls,
 * without a room or a server. Each test builds just the objects its screen needs, calls Init to
 * connect it, and only then raises a hub event or updates the screen. The expected texts are read
 * straight from the labels.
 */
using Zendral.Client.Tests.ui;
using Zendral.Engine.UI;
using Zendral.Event.Game.Animal;
using Zendral.FunHandler.BonusController.Animal;

namespace Zendral.Client.Tests.Bonus.Animal;

/// <summary>The screens around the wheel on a headless window: the other players' cards, the countdown and the spins left.</summary>
public sealed class ZDBonusAnimalScreensTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly ZDGameEventAnimal _hub = new();

    public void Dispose() => _ui.Host.Dispose();

    /// <summary>
    /// Always seven entries, with null for each seat not listed. Seat 3, when taken, holds the user
    /// id 103 and the name P3, so a card's text tells which seat it shows.
    /// </summary>
    private static ZDBonusGameAnimalPlayer?[] seats(params short[] taken) =>
        [.. Enumerable.Range(0, 7).Select(i => taken.Contains((short)i) ? new ZDBonusGameAnimalPlayer((short)i, 100 + i, 0, 0, "", $"P{i}") : null)];

    [Fact]
    public void With_the_local_player_at_seat_2_the_six_cards_show_the_other_seats_in_order_left_then_right()
    {
        var panel = _ui.Add("Others").AddComponent<ZDBonusAnimalUIOtherPlayerController>();
        panel.PlayerUILeftPhoto = _ui.Add("Left", panel.SceneObject);
        panel.PlayerUIRightPhoto = _ui.Add("Right", panel.SceneObject);
        foreach (var template in (Engine.Scene.SceneObject[])[panel.PlayerUILeftPhoto, panel.PlayerUIRightPhoto])
            template.AddComponent<ZDBonusAnimalUIOtherPlayerSingleController>().LabelName = _ui.Add("Name", template).AddComponent<Label>();
        panel.Init(_hub);

        _hub.NotifyRequest_InitInfo(seats(0, 1, 2, 3, 4, 6), 2);

        // Seat 2 is the local player's and gets no card, so seats 3 to 6 move up to cards 2 to 5.
        // The empty seat 5 keeps its card with a blank name. The object's name tells which
        // template a card came from: three left, then three right.
        Assert.Equal([0, 1, 3, 4, 5, 6], panel.CardSeats);
        Assert.Equal(["P0", "P1", "P3", "P4", "", "P6"], Enumerable.Range(0, 6).Select(i => panel.Card(i)!.LabelName!.Text));
        Assert.Equal(["Left", "Left", "Left", "Right", "Right", "Right"], Enumerable.Range(0, 6).Select(i => panel.Card(i)!.SceneObject.Name));

        // Seat 5 joins and fills card 4, seat 0 leaves and blanks card 0, and the change at seat 2
        // must touch no card because that seat is the local player's own.
        _hub.NotifyRequest_RefreshPlayer(new ZDBonusGameAnimalPlayer(5, 105, 0, 0, "", "P5"), true);
        _hub.NotifyRequest_RefreshPlayer(new ZDBonusGameAnimalPlayer(0, 100, 0, 0, "", "P0"), false);
        _hub.NotifyRequest_RefreshPlayer(new ZDBonusGameAnimalPlayer(2, 42, 0, 0, "", "Me"), true);
        Assert.Equal(["", "P1", "P3", "P4", "P5", "P6"], Enumerable.Range(0, 6).Select(i => panel.Card(i)!.LabelName!.Text));
    }

    /// <summary>
    /// Zero is still shown as a number; only -1 hides the label, and its text is then "0" rather
    /// than "-1".
    /// </summary>
    [Theory]
    [InlineData(5, true, "5")]
    [InlineData(0, true, "0")]
    [InlineData(-1, false, "0")]
    public void The_countdown_shows_its_seconds_and_its_end_as_0(int seconds, bool shown, string text)
    {
        var screen = _ui.Add("Preparation").AddComponent<ZDBonusAnimalUIPreparationController>();
        screen._labelCountdownSecond = _ui.Add("Seconds", screen.SceneObject).AddComponent<Label>();
        screen.Init(null, _hub);

        _hub.NotifyRequest_CountdownForStartGame(seconds);

        Assert.Equal((shown, text), (screen._labelCountdownSecond.SceneObject.ActiveSelf, screen._labelCountdownSecond.Text));
    }

    /// <summary>
    /// The count starts at 8. Adding exactly 8 shows 16 at once, while 7 and 9 leave the 8 standing
    /// until the show has run and then give 15 and 17. Adding 0 leaves it at 8 throughout.
    /// </summary>
    [Theory]
    [InlineData(8, "16", "16")]
    [InlineData(7, "8", "15")]
    [InlineData(9, "8", "17")]
    [InlineData(0, "8", "8")]
    public void Added_spins_count_up_with_their_show_except_the_eight_of_a_new_game(int added, string atOnce, string after)
    {
        var screen = _ui.Add("Playing").AddComponent<ZDBonusAnimalUIPlayingController>();
        screen.LableSpinsLeft = _ui.Add("Spins", screen.SceneObject).AddComponent<Label>();
        screen.Init(_hub, null, null);
        screen.SetUI(0, 8);

        screen.UpdateUI_RemainSpinCount(System.Numerics.Vector3.Zero, added, (ushort)(8 + added));
        Assert.Equal(atOnce, screen.LableSpinsLeft.Text);
        _ui.StepSeconds(1);
        Assert.Equal(after, screen.LableSpinsLeft.Text);
    }
}
