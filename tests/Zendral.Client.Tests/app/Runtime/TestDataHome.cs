using System.Runtime.CompilerServices;

namespace Zendral.Client.Tests.App.Runtime;

/// <summary>A game the tests start without a store of their own keeps its files in a temporary folder, never in the user's.</summary>
internal static class TestDataHome
{
    [ModuleInitializer]
    internal static void UseTemporaryDataHome() =>
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Directory.CreateTempSubdirectory("zendral-data").FullName);
}
