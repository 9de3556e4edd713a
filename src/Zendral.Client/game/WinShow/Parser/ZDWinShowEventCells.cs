namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The winning cells of a free spin with an event, split in award order into those the event covers (their covers
/// play the win) and the rest (the winning-symbol effects); each cell once.
/// </summary>
public sealed class ZDWinShowEventCells
{
    private readonly List<byte> _event = [], _rest = [];

    public IReadOnlyList<byte> EventCells => _event;
    public IReadOnlyList<byte> OtherCells => _rest;

    /// <summary>Without an event every cell is one of the rest.</summary>
    public void Split(byte[]? winLocIDs, Func<byte, bool>? isEventCell)
    {
        _event.Clear();
        _rest.Clear();
        foreach (var loc in winLocIDs ?? [])
        {
            var into = isEventCell is not null && isEventCell(loc) ? _event : _rest;
            if (!into.Contains(loc)) into.Add(loc);
        }
    }
}
