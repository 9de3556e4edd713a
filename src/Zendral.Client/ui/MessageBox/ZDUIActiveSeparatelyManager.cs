namespace Zendral.UI;

/// <summary>A panel that closes when another exclusive panel of its room opens.</summary>
public interface ZDUIActiveSeparatelyInterface
{
    void DeactiveByNewUI();
}

/// <summary>Keeps one of a room's exclusive panels (auto-spin options, bet options) open at a time.</summary>
public sealed class ZDUIActiveSeparatelyManager
{
    private ZDUIActiveSeparatelyInterface? _uiCurrent;

    public ZDUIActiveSeparatelyInterface? Current => _uiCurrent;

    /// <summary>The registered panel is told to close first (even when it is the one registering again); null just closes it.</summary>
    public void Register(ZDUIActiveSeparatelyInterface? ui)
    {
        _uiCurrent?.DeactiveByNewUI();
        _uiCurrent = ui;
    }

    public void Unregister(ZDUIActiveSeparatelyInterface? ui)
    {
        if (ReferenceEquals(ui, _uiCurrent)) _uiCurrent = null;
    }
}
