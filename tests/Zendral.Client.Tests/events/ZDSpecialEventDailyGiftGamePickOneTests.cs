/*
 * Drives the pick-one game window on a headless UiHost, feeding replies to a daily gift handler
 * and reading back which gifts, values and buttons are active. A test calls open, which builds the
 * handler, opens the event, delivers any early replies and only then builds the scene and calls
 * Init. It then passes messages made by reply to Receive and steps the host before it asserts.
 * Time moves by StepSeconds, so the reveal's delays are checked on the host's clock without real
 * waiting.
 */
using Zendral.Client.Tests.ui;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Net.Schema;
using Zendral.SpecialEvents;
using Zendral.SpecialEvents.DailyGift;

namespace Zendral.Client.Tests.Events;

/// <summary>The pick-one game's window on a headless host: the reveal's timing and where the buttons come from.</summary>
public sealed class ZDSpecialEventDailyGiftGamePickOneTests
{
    /// <summary>
    /// Holds what one open call made. Shown and Buttons read the scene when called, so the same
    /// Window can be asked again after each step.
    /// </summary>
    private sealed class Window
    {
        public required UiHost Ui { get; init; }
        public required ZDSpecialEventDailyGiftHandler Handler { get; init; }
        public required ZDSpecialEventDailyGiftGamePickOne Game { get; init; }
        public required ZDSpecialEventDailyGiftItemSwitch[] Gifts { get; init; }

        // What each gift shows: "open 5K", "closed 2K", or "closed" without a value.
        public string[] Shown() => [.. Gifts.Select(g => g.IsOpen
            ? "open" + (g.OpenValue!.SceneObject.ActiveSelf ? " " + g.OpenValue.Text : "")
            : "closed" + (g.CloseValue!.SceneObject.ActiveSelf ? " " + g.CloseValue.Text : ""))];

        /// <summary>
        /// Names come in the order of this list and not of activation, so an expected array must
        /// follow it: "collect left" before "level up", "close" before "restart".
        /// </summary>
        public string[] Buttons() => [.. new (string Name, Button? Button)[]
        {
            ("close", Game.CloseButton), ("collect", Game.CollectButtonCenter), ("collect left", Game.CollectButtonLeft),
            ("level up", Game.LevelUpButton), ("restart", Game.RestartButton),
        }.Where(b => b.Button!.SceneObject.ActiveSelf).Select(b => b.Name)];
    }

    private static Label label(UiHost ui, string name, SceneObject parent) => ui.Add(name, parent).AddComponent<Label>();

    /// <summary>
    /// The caption's Label is in place before the Button component is added, so the component is
    /// never on an object without one.
    /// </summary>
    private static Button button(UiHost ui, string name, SceneObject parent)
    {
        var made = ui.Add(name, parent);
        label(ui, "Caption", made);
        return made.AddComponent<Button>();
    }

    /// <summary>
    /// Replies in before reach the handler while no window exists, which stands for a result that
    /// arrives during loading. With inactive set, the window is built and initialised but its root
    /// stays off until the test turns it on.
    /// </summary>
    private static Window open(bool inactive = false, params ZDWrapComposite[] before)
    {
        var ui = new UiHost();
        var (net, _) = Lobby.Hallway.RecordingNetGame.Create();
        var hub = new ZDGameDataExchanger();
        hub.UseNetGame(net);
        var handler = new ZDSpecialEventDailyGiftHandler(hub, () => new DateTime(2026, 6, 1));
        var confirmation = new ZDWrapComposite();
        confirmation.AddDataBool(ZDWireKeys.DailyGiftConfirmation.RestartAllowed, true);
        confirmation.AddDataUInt32(ZDWireKeys.DailyGiftConfirmation.SecondsLeft, 600);
        // The confirmation has to come first: it opens the game that the gaming replies below act
        // on.
        handler.Receive((byte)Step.EventConfirmation, confirmation);
        foreach (var reply in before) handler.Receive((byte)Step.Gaming, reply);

        var root = ui.Add("DailyGiftPickOne");
        // Turned off before the gifts and the game component are added, so the component never
        // sees an active root until the test activates it.
        if (inactive) root.SetActive(false);
        // Four gifts, one more than the three values that reply sends, so the last gift covers a
        // missing value.
        var gifts = new ZDSpecialEventDailyGiftItemSwitch[4];
        for (int i = 0; i < gifts.Length; i++)
        {
            var gift = ui.Add("Gift" + i, root);
            var (opened, closed) = (ui.Add("Open", gift), ui.Add("Closed", gift));
            gifts[i] = gift.AddComponent<ZDSpecialEventDailyGiftItemSwitch>();
            (gifts[i].OpenDisplayer, gifts[i].CloseDisplayer) = (opened, closed);
            (gifts[i].OpenValue, gifts[i].OpenExtraValue) = (label(ui, "Value", opened), label(ui, "Extra", opened));
            (gifts[i].CloseValue, gifts[i].CloseExtraValue) = (label(ui, "Value", closed), label(ui, "Extra", closed));
        }
        var game = root.AddComponent<ZDSpecialEventDailyGiftGamePickOne>();
        game.Items = gifts;
        game.LevelLabel = label(ui, "Level", root);
        game.CloseButton = button(ui, "Close", root);
        game.CollectButtonCenter = button(ui, "CollectCenter", root);
        game.CollectButtonLeft = button(ui, "CollectLeft", root);
        game.LevelUpButton = button(ui, "LevelUp", root);
        game.RestartButton = button(ui, "Restart", root);
        // The host steps once after the gifts, label and buttons are assigned and before Init, so
        // the component is fully wired the first time the host runs it.
        ui.Step();
        game.Init(handler);
        return new Window { Ui = ui, Handler = handler, Game = game, Gifts = gifts };
    }

    /// <summary>
    /// Other responses carry just the response and the state. A DisplayResult also names the picked
    /// gift, index 2 of the four, with the values to reveal and the level-up figures.
    /// </summary>
    private static ZDWrapComposite reply(GameResponse response, GameStateEnum state)
    {
        var p = new ZDWrapComposite();
        p.AddDataByte(ZDWireKeys.DailyGiftGameReply.Response, (byte)response);
        p.AddDataByte(ZDWireKeys.DailyGiftGameReply.GameState, (byte)state);
        if (response != GameResponse.DisplayResult) return p;
        p.AddDataByte(ZDWireKeys.DailyGiftGameReply.PickedIndex, 2);
        p.AddDataUInt32Array(ZDWireKeys.DailyGiftGameReply.GiftValues, [2000, 5000, 10000]);
        p.AddDataUInt32Array(ZDWireKeys.DailyGiftGameReply.LevelUpValues, [10000]);
        p.AddDataDouble(ZDWireKeys.DailyGiftGameReply.LevelMultiplier, 2);
        return p;
    }

    /// <summary>
    /// Measured from the result: at 0 s gift 2 is open, at 0.5 s the others show their values, at
    /// 1.0 s the buttons appear.
    /// </summary>
    [Fact]
    public void The_picked_gift_opens_at_once_the_others_show_their_values_half_a_second_later_and_the_buttons_after_another_half()
    {
        using var scope = new LocalStorageScope();
        var window = open();
        window.Handler.Receive((byte)Step.Gaming, reply(GameResponse.PickingGift, GameStateEnum.Picking));
        window.Ui.Step();
        Assert.Equal(["closed", "closed", "closed", "closed"], window.Shown());

        window.Handler.Receive((byte)Step.Gaming, reply(GameResponse.DisplayResult, GameStateEnum.CollectOrLevelUp));
        window.Ui.Step();
        // The text is read from the window and required only to be non-empty, so the test does not
        // depend on how 10000 is formatted.
        string picked = window.Gifts[2].OpenValue!.Text;
        Assert.NotEqual("", picked);
        Assert.Equal(["closed", "closed", "open " + picked, "closed"], window.Shown());
        Assert.Empty(window.Buttons());

        window.Ui.StepSeconds(0.5);
        // The server sent three values for four gifts: the last one shows none.
        string[] shown = window.Shown();
        Assert.All(shown.Take(2), s => Assert.Matches("^closed .+", s));
        // The space after "closed" matters: gift 3's value label is active but has empty text,
        // while a gift with its label off reads "closed".
        Assert.Equal(["open " + picked, "closed "], shown.Skip(2));
        Assert.Empty(window.Buttons());

        window.Ui.StepSeconds(0.5);
        // CollectOrLevelUp uses the left collect button beside level up; CollectAndComplete, in
        // the next test, uses the centre one alone.
        Assert.Equal(["collect left", "level up"], window.Buttons());

        // Collecting closes the gifts, hides their values again and swaps the buttons for close
        // and restart.
        window.Handler.Receive((byte)Step.Gaming, reply(GameResponse.GiftHasCollected, GameStateEnum.None));
        window.Ui.Step();
        Assert.Equal(["closed", "closed", "closed", "closed"], window.Shown());
        Assert.Equal(["close", "restart"], window.Buttons());
    }

    [Fact]
    public void A_result_that_came_before_the_window_loaded_or_while_it_waited_in_the_queue_is_shown_once_the_window_is()
    {
        using var scope = new LocalStorageScope();
        var early = open(inactive: false, reply(GameResponse.DisplayResult, GameStateEnum.CollectAndComplete));
        // 1.1 s covers both half-second waits with a little to spare, so the buttons are due by
        // then.
        early.Ui.StepSeconds(1.1);
        Assert.Equal(["collect"], early.Buttons());

        var queued = open(inactive: true);
        queued.Handler.Receive((byte)Step.Gaming, reply(GameResponse.DisplayResult, GameStateEnum.CollectAndComplete));
        // The same 1.1 s passes with the root off and brings no buttons. The result is not lost,
        // though: after activation a further 1.1 s shows them.
        queued.Ui.StepSeconds(1.1);
        Assert.Empty(queued.Buttons());
        queued.Game.SceneObject.SetActive(true);
        queued.Ui.StepSeconds(1.1);
        Assert.Equal(["collect"], queued.Buttons());
    }
}
