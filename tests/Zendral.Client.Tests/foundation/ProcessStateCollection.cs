namespace Zendral.Client.Tests.Foundation;

/// <summary>
/// Tests that change what belongs to the whole process (the console's writer, the limit of open files), which no game
/// can have for itself, that count on it (the record keys' cache), or that time a pass on the wall clock: they run
/// alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process-wide state";
}
