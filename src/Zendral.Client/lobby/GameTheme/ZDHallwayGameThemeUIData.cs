namespace Zendral.Hallway;

/// <summary>One entry of the lobby's machine list: a machine, or a coming-soon tile (ids 65535 and down).</summary>
public sealed class ZDHallwayGameThemeUIData
{
    /// <summary>What a tile asks of a machine without a table row, and of a coming-soon tile.</summary>
    public const uint NoStarsEnough = uint.MaxValue;

    public ushort GameID;
    public uint RequireStar = NoStarsEnough;
    public bool IsClose;
    public bool IsNew;
    public bool IsActiveSpecialEventCompetitionHitParade;
    public bool HasOverview;

    /// <summary>A player with these total stars may enter (compared unsigned, as the table stores them).</summary>
    public bool IsUnlockedFor(ushort totalStars) => totalStars >= RequireStar;
}

/// <summary>The face a machine tile shows.</summary>
public enum ZDHallwayGameThemeFace
{
    Closed,
    Locked,
    Open,
}

/// <summary>Where a machine's bundles stand, as a tile shows it.</summary>
public enum ZDHallwayPredownloadFace
{
    /// <summary>Neither downloaded nor downloading: the tile offers the download.</summary>
    NotDownloaded,
    Downloading,
    Downloaded,
}
