namespace Zendral.SpecialEvents;

/// <summary>The live events shown in the lobby's entrance bar.</summary>
public sealed class ZDClientEventEntranceHandler
{
    public void DestroyAll()
    {
    }

    /// <summary>The entrance bar's events belong to the lost connection's server; they hold none until the server announces one.</summary>
    public void ResetForNetDisconnected()
    {
    }
}
