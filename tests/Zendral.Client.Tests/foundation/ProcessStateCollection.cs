namespace Zendral.Client.Tests.Foundation;

/// <summary>
/// Tests of process-wide state (the logger's routine, the timers' clock, the log route's mode, the installed number
/// suffix rule, the console). Other tests, such as those of the entry component, set the same state, so these run
/// alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process-wide foundation state";
}
