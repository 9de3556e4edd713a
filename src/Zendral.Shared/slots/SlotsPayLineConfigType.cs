/*
 * Numbers the pay-line layouts, with None as the zero default.
 */
namespace Zendral.Slots;

public enum SlotsPayLineConfigType
{
    None = 0,
    Basic3x5 = 1,
    Zuzav8 = 2,
    DedurarEzi = 3,
    AllWays = 4,
}
