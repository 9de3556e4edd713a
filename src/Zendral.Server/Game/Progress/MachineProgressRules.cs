using System.Collections.Frozen;
using Zendral.Profile;

namespace Zendral.Server.Game.Progress;

/// <summary>
/// What the machine table says of progress: which machines count the union's experience instead of their own stars
/// (the row's flag is 1), and the total stars each machine needs before a player may sit at it. A machine the table
/// does not name needs no stars and counts its own.
/// </summary>
public sealed class MachineProgressRules
{
    private readonly FrozenDictionary<ushort, uint> _requiredStars;
    private readonly FrozenSet<ushort> _union;

    public MachineProgressRules(IEnumerable<(ushort GameId, bool Union, uint RequiredStars)> machines)
    {
        ArgumentNullException.ThrowIfNull(machines);
        (ushort GameId, bool Union, uint RequiredStars)[] rows = [.. machines];
        _requiredStars = rows.ToFrozenDictionary(row => row.GameId, row => row.RequiredStars);
        _union = rows.Where(row => row.Union).Select(row => row.GameId).ToFrozenSet();
    }

    /// <summary>The rules of the machine table the client reads too.</summary>
    public static MachineProgressRules FromDesignTables() => new(
        DesignTables.GameMachineRows.OfType<ZDProfileGameMachineData>().Select(row => ((ushort)row.GameID, row.IsUseUnionExp == 1, row.RequireStar)));

    public IEnumerable<ushort> UnionMachines => _union;

    /// <summary>The machines that count their own stars and need none, by game id.</summary>
    public IEnumerable<ushort> OpenToEverybody => _requiredStars.Where(row => row.Value == 0 && !_union.Contains(row.Key)).Select(row => row.Key).Order();

    public bool IsUnion(ushort gameId) => _union.Contains(gameId);

    public uint RequiredStars(ushort gameId) => _requiredStars.GetValueOrDefault(gameId);

    /// <summary>Whether <paramref name="totalStars"/> open the machine.</summary>
    public bool Opens(ushort gameId, ushort totalStars) => RequiredStars(gameId) <= totalStars;
}
