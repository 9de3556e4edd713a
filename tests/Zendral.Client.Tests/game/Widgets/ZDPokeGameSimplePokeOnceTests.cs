/*
 * Plays the tap-once game in a headless scene with five chests built under one game object. A tap
 * asks the game for a result; the values then arrive through PerformGameResult, and the scene is
 * stepped by fractions of a second to see the tapped chest open first and the others show theirs
 * later. A subclass that only counts the requests lets a test choose the values and the moment
 * they come. Chest states are compared as short strings.
 */
using System.Globalization;
using Zendral.Game.Widgets;

namespace Zendral.Client.Tests.Game.Widgets;

/// <summary>The tap-once game with five items in a headless scene.</summary>
public sealed class ZDPokeGameSimplePokeOnceTests : IDisposable
{
    private readonly ui.UiHost _ui = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch to en-US, and Dispose can put it back. The pinned culture is what makes 100000
    /// read as 100,000.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly ZDPokeGameSimplePokeOnce _game;
    private readonly ZDPokeGameSimplePokeOnceItem[] _items;

    public ZDPokeGameSimplePokeOnceTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        var gameObject = _ui.Add("PokeGame");
        _game = gameObject.AddComponent<ZDPokeGameSimplePokeOnce>();
        _items = [.. Enumerable.Range(0, 5).Select(i => item(gameObject, i))];
        _game.Items = _items;
        _game.Init(null);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _ui.Host.Dispose();
    }

    private ZDPokeGameSimplePokeOnceItem item(Engine.Scene.SceneObject parent, int index)
    {
        var itemObject = _ui.Add($"Chest{index}", parent);
        var chest = itemObject.AddComponent<ZDPokeGameSimplePokeOnceItem>();
        chest.OpenDisplayer = _ui.Add("Open", itemObject);
        chest.CloseDisplayer = _ui.Add("Closed", itemObject);
        chest.OpenValue = _ui.Add("Value", chest.OpenDisplayer).AddComponent<Engine.UI.Label>();
        chest.CloseValue = _ui.Add("Value", chest.CloseDisplayer).AddComponent<Engine.UI.Label>();
        return chest;
    }

    /// <summary>
    /// The value is added only while the label's own object is active, so "closed" without a colon
    /// means a chest whose value is still hidden.
    /// </summary>
    private static string shown(ZDPokeGameSimplePokeOnceItem chest) =>
        chest.IsOpen ? (chest.OpenValue!.SceneObject.ActiveSelf ? "open:" + chest.OpenValue.Text : "open")
            : chest.CloseValue!.SceneObject.ActiveSelf ? "closed:" + chest.CloseValue.Text : "closed";

    /// <summary>A game whose values are handed in by the test, as a server-backed game's would be.</summary>
    private sealed class AskingGame : ZDPokeGameSimplePokeOnce
    {
        public int Asked;
        /// <summary>
        /// No values come from here, so the game stays in WaitForResult until the test calls
        /// PerformGameResult.
        /// </summary>
        protected override void getGameResult() => Asked++;
    }

    [Fact]
    public void Tapping_the_third_of_five_opens_it_with_the_first_value_and_shows_the_others_in_order_a_fifth_of_a_second_later()
    {
        var asking = _ui.Add("Asking").AddComponent<AskingGame>();
        asking.Items = _items;
        // The constructor gave the same chests to _game; after this Init their taps reach the
        // asking game.
        asking.Init(null);
        asking.StartGame();
        _items[2].onClick(null);
        Assert.Equal(ZDPokeGameSimplePokeOnce.State.WaitForResult, asking.GameState);
        Assert.Equal(1, asking.Asked);
        var done = 0;
        // The first value goes to the tapped chest at index 2 and the rest fill indexes 0, 1, 3
        // and 4 in list order.
        asking.PerformGameResult([100_000, 1_000, 5_000, 10_000, 20_000], () => done++);

        Assert.Equal(["closed", "closed", "open:100,000", "closed", "closed"], _items.Select(shown));
        // A second tap during the reveal must change nothing: Asked is still 1 at the end.
        _items[0].onClick(null);
        _ui.StepSeconds(0.15);
        Assert.Equal(0, done);
        _ui.StepSeconds(0.1);
        Assert.Equal(["closed:1,000", "closed:5,000", "open:100,000", "closed:10,000", "closed:20,000"], _items.Select(shown));
        Assert.Equal(1, done);
        Assert.Equal(1, asking.Asked);
        Assert.Equal(ZDPokeGameSimplePokeOnce.State.Result, asking.GameState);
    }

    [Fact]
    public void The_base_game_draws_every_value_from_its_list_and_writes_it_with_separators()
    {
        var seen = new HashSet<string>();
        for (var round = 0; round < 40; round++)
        {
            _game.StartGame();
            _items[round % 5].onClick(null);
            // The wait outlasts the reveal delay, so each chest shows a value; without it a bare
            // "closed" would have no second part to split off.
            _ui.StepSeconds(0.25);
            foreach (var chest in _items) seen.Add(shown(chest).Split(':')[1]);
        }
        Assert.Subset(new HashSet<string> { "1,000", "5,000", "10,000", "20,000", "100,000" }, seen);
        Assert.Contains("100,000", seen);
    }

    [Fact]
    public void Taps_before_the_start_do_nothing_and_a_result_that_does_not_fit_reveals_nothing()
    {
        _items[1].onClick(null);
        Assert.Equal(ZDPokeGameSimplePokeOnce.State.Disabled, _game.GameState);

        var asking = _ui.Add("Asking").AddComponent<AskingGame>();
        asking.Items = _items;
        asking.Init(null);
        asking.StartGame();
        _items[1].onClick(null);
        var done = 0;
        // Four values for five chests: the state still moves to Result, but no chest changes and
        // the callback is not called.
        asking.PerformGameResult([1, 2, 3, 4], () => done++);
        _ui.StepSeconds(1);
        Assert.Equal(ZDPokeGameSimplePokeOnce.State.Result, asking.GameState);
        Assert.All(_items, chest => Assert.Equal("closed", shown(chest)));
        Assert.Equal(0, done);

        // A list of the right length comes too late once the state is Result; it takes StartGame
        // to accept a tap again.
        asking.PerformGameResult([1, 2, 3, 4, 5], () => done++);
        _ui.StepSeconds(1);
        Assert.Equal(0, done);
        asking.StartGame();
        Assert.Equal(ZDPokeGameSimplePokeOnce.State.WaitForPoke, asking.GameState);
    }
}
