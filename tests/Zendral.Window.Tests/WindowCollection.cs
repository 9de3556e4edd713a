namespace Zendral.Window.Tests;

/// <summary>One window at a time: raylib keeps a single window and GL context per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
