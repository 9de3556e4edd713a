/*
 * Builds a game config and runs Init on it before a test reads it.
 */
using Zendral.Slots;

namespace Zendral.Client.Tests.slots;

internal static class Machines
{
    public static T Create<T>()
        where T : ZDSlotsGameConfigBase, new()
    {
        var config = new T();
        config.Init();
        return config;
    }
}
