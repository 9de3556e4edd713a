namespace Zendral.Game;

/// <summary>
/// The text ids that name a machine's win records (a win kind and its parameter): a short and a long name.
/// A win the table does not list has no name (both ids 0).
/// </summary>
public sealed class ZDBigwinTextMiniDefine
{
    private readonly Dictionary<(ushort GameID, byte WinType, ushort WinParam), (uint TextID, uint TextID2)> _rows = [];

    public void Add(ushort uGameID, byte uWinType, ushort uWinParam, uint uTextID, uint uTextID2) =>
        _rows[(uGameID, uWinType, uWinParam)] = (uTextID, uTextID2);

    public void GetTextID(ushort uGameID, byte uWinType, ushort uWinParam, out uint outTextID, out uint outTextID2) =>
        (outTextID, outTextID2) = _rows.GetValueOrDefault((uGameID, uWinType, uWinParam));
}
