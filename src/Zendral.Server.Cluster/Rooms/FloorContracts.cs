using Zendral.Hallway;
using Zendral.Server.Game.Lobby;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>A floor as one player sees it, as the machine's directory answers it to a front-end.</summary>
[GenerateSerializer, Immutable]
public sealed record FloorSight(
    [property: Id(0)] ushort GameId,
    [property: Id(1)] uint FirstUniqueId,
    [property: Id(2)] byte[] Places,
    [property: Id(3)] ushort Version,
    [property: Id(4)] uint HeldUniqueId,
    [property: Id(5)] uint HeldSeconds)
{
    public static FloorSight Of(FloorView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return new(view.GameId, view.FirstUniqueId, view.Places, view.Version, view.HeldUniqueId, view.HeldSeconds);
    }

    public FloorView View() => new(GameId, FirstUniqueId, Places, Version, HeldUniqueId, HeldSeconds);
}

/// <summary>One cabinet's detail, as the machine's directory answers it to a front-end.</summary>
[GenerateSerializer, Immutable]
public sealed record CabinetSight(
    [property: Id(0)] ushort GameId,
    [property: Id(1)] uint UniqueId,
    [property: Id(2)] uint Index,
    [property: Id(3)] byte[] Fever,
    [property: Id(4)] byte[] FeverMax,
    [property: Id(5)] byte Place)
{
    public static CabinetSight Of(CabinetDetail detail)
    {
        ArgumentNullException.ThrowIfNull(detail);
        return new(detail.GameId, detail.UniqueId, detail.Index, detail.Fever, detail.FeverMax, detail.Place);
    }

    public CabinetDetail Detail() => new(GameId, UniqueId, Index, Fever, FeverMax, Place);
}

/// <summary>The directory's answer to a seat at a cabinet: the refusal's reason (0 when seated) and the cabinet's number.</summary>
[GenerateSerializer, Immutable]
public readonly record struct CabinetSeatAnswer([property: Id(0)] byte Refusal, [property: Id(1)] uint CabinetNumber)
{
    public static CabinetSeatAnswer Of(FloorSeating seating) => new((byte)seating.Refusal, seating.CabinetNumber);

    public FloorSeating Seating() => new((ZDSpaceOverviewEnterFail)Refusal, CabinetNumber);
}

/// <summary>A cabinet held for the player who left it, as the directory keeps it.</summary>
[GenerateSerializer, Immutable]
public sealed record KeptCabinetHold([property: Id(0)] int Index, [property: Id(1)] DateTimeOffset Until);
