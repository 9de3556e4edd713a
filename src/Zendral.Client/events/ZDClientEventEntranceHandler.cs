namespace Zendral.SpecialEvents;

/// <summary>The live events shown in the lobby's entrance bar.</summary>
public sealed class ZDClientEventEntranceHandler
{
    public void DestroyAll()
    {
    }
}
