/*
 * Runs the auto-play switch through short scripts of steps and checks its state, the changes it
 * reported and the value left in local storage. Asking for a state and applying it are separate: a
 * request, by hand or by enough missed turns, waits until CarryOutAppointSwitchToAvailable takes
 * it over, and only then is it reported and stored.
 */
using Zendral.EngineUtility;
using Zendral.FunHandler.BonusController.FishLike;

namespace Zendral.Client.Tests.Bonus;

/// <summary>The bonus games' stored auto-play switch and its auto-enable mode.</summary>
public sealed class ZDBonusFishLikeEnthusiastTests : IDisposable
{
    private readonly LocalStorageScope _store = new();
    private readonly List<bool> _shown = [];

    public void Dispose() => _store.Dispose();

    private ZDBonusFishLikeEnthusiast make(string key, int count) => new(key, count, _shown.Add);

    /// <summary>
    /// One miss is enough for Egypt, while ViraruvErareva needs three. A step by hand ends
    /// auto-enable for good and does not just restart the count: "m m h m m m !" stays off. Only a
    /// real change is reported: "off on !" from on ends where it began and shows nothing.
    /// </summary>
    public static TheoryData<string, int, int?, string, bool, string, int?> Cases => new()
    {
        // key, auto-enable count, stored value, steps (m missed, h by hand, on/off asked, ! applied), on at the end, shown, stored at the end
        { ZDBonusFishLikeEnthusiast.KeyEgypt, ZDBonusFishLikeEnthusiast.AutoEnableCountEgypt, null, "m", false, "", null },
        { ZDBonusFishLikeEnthusiast.KeyEgypt, ZDBonusFishLikeEnthusiast.AutoEnableCountEgypt, null, "m !", true, "True", 1 },
        { ZDBonusFishLikeEnthusiast.KeyViraruvErareva, ZDBonusFishLikeEnthusiast.AutoEnableCountViraruvErareva, 1, "m m m !", true, "", 1 },
        { ZDBonusFishLikeEnthusiast.KeyViraruvErareva, ZDBonusFishLikeEnthusiast.AutoEnableCountViraruvErareva, null, "m m !", false, "", null },
        { ZDBonusFishLikeEnthusiast.KeyViraruvErareva, ZDBonusFishLikeEnthusiast.AutoEnableCountViraruvErareva, null, "m m m !", true, "True", 1 },
        { ZDBonusFishLikeEnthusiast.KeyViraruvErareva, ZDBonusFishLikeEnthusiast.AutoEnableCountViraruvErareva, null, "m m h m m m !", false, "", null },
        { ZDBonusFishLikeEnthusiast.KeyViraruvErareva, ZDBonusFishLikeEnthusiast.AutoEnableCountViraruvErareva, 1, "off on !", true, "", 1 },
        { ZDBonusFishLikeEnthusiast.KeyEgypt, ZDBonusFishLikeEnthusiast.AutoEnableCountEgypt, 1, "off !", false, "False", 0 },
        { ZDBonusFishLikeEnthusiast.KeyEgypt, ZDBonusFishLikeEnthusiast.AutoEnableCountEgypt, 7, "", false, "", 7 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_switch_starts_from_its_stored_value_and_takes_a_state_only_when_the_game_applies_it(
        string key, int count, int? stored, string steps, bool on, string shown, int? storedAfter)
    {
        // Has to be stored before make, since the switch takes its starting state from there.
        if (stored is { } value) ZDULocalStorage.Instance.SetInt(key, value, bDirectSave: false);
        var enthusiast = make(key, count);
        // Only a stored 1 means on. With 7 the switch starts off with auto-enable still active,
        // and the 7 stays in storage as long as nothing is applied.
        Assert.Equal(stored == 1, enthusiast.IsEnableSwitch());
        Assert.Equal(stored != 1, enthusiast.IsAutoEnable);

        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "m": enthusiast.IncrementAutoEnableCounter(); break;
                case "h": enthusiast.DirectBreakAutoEnable(); break;
                case "on": enthusiast.AppointSwitchEnthusiast(true); break;
                case "off": enthusiast.AppointSwitchEnthusiast(false); break;
                case "!": enthusiast.CarryOutAppointSwitchToAvailable(); break;
            }
        }

        Assert.Equal(on, enthusiast.IsEnableSwitch());
        Assert.Equal(shown, string.Join(" ", _shown));
        // -1 is the default for a missing key, so a null expectation checks that nothing was
        // written at all, not even a 0.
        Assert.Equal(storedAfter ?? -1, ZDULocalStorage.Instance.GetInt(key, -1));
    }
}
