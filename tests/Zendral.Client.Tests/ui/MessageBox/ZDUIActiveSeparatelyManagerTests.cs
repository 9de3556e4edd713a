/*
 * Checks that the manager of mutually exclusive panels keeps at most one current and tells the
 * previous one to close. The test panel only records its name when told, so the list shows who was
 * closed and in which order.
 */
using Zendral.UI;

namespace Zendral.Client.Tests.ui.MessageBox;

public sealed class ZDUIActiveSeparatelyManagerTests
{
    private sealed class Panel(List<string> closed, string name) : ZDUIActiveSeparatelyInterface
    {
        public void DeactiveByNewUI() => closed.Add(name);
    }

    [Fact]
    public void One_exclusive_panel_is_open_at_a_time()
    {
        var closed = new List<string>();
        var manager = new ZDUIActiveSeparatelyManager();
        var bet = new Panel(closed, "bet");
        var auto = new Panel(closed, "auto");

        manager.Register(bet);
        manager.Register(auto);
        Assert.Equal(["bet"], closed);

        // The bet panel is no longer current, so unregistering it must leave auto in place.
        manager.Unregister(bet);
        Assert.Same(auto, manager.Current);

        // Registering the current panel again closes it as well, yet it stays current, as the
        // second "auto" entry below shows.
        manager.Register(auto);
        Assert.Equal(["bet", "auto"], closed);

        manager.Register(null);
        Assert.Equal(["bet", "auto", "auto"], closed);
        Assert.Null(manager.Current);

        manager.Register(bet);
        manager.Unregister(bet);
        Assert.Null(manager.Current);
    }
}
