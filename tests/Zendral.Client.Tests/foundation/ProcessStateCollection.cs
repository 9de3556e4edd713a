namespace Zendral.Client.Tests.Foundation;

/// <summary>
/// Tests that read the low-level logger's lines: its route is one for the process and the entry component sets it too,
/// so these run alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process-wide foundation state";
}
