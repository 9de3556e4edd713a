namespace Zendral.Stage;

/// <summary>The stage table: which stage class serves each stage id, and its loading stage.</summary>
public class ZDStageContextContainer
{
}

/// <summary>This game's stage table.</summary>
public sealed class ZDPelorinSlotsStageContextContainer : ZDStageContextContainer
{
}
