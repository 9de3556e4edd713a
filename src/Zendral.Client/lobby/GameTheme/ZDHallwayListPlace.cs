namespace Zendral.Hallway;

/// <summary>
/// Where the lobby's machine list stood when the lobby was last left, kept by the running game, so that coming
/// back from a machine shows the list where the player left it rather than at its start.
/// </summary>
public sealed class ZDHallwayListPlace
{
    /// <summary>The list's scroll position; none before the lobby was first left.</summary>
    public float? Position { get; set; }

    /// <summary>The place of the running game; none outside one.</summary>
    public static ZDHallwayListPlace? OfRunningGame() => ZDRunningGame.IsRunning ? ZDRunningGame.Get(static () => new ZDHallwayListPlace()) : null;
}
