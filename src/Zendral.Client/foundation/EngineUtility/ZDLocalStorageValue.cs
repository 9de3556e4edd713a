/*
 * Pairs a kind with one slot per type; each Of overload fills its own slot and leaves the others 0
 * or null, so check ValueKind before reading a slot.
 */
namespace Zendral.EngineUtility;

/// <summary>One stored value: an integer, a float or a string.</summary>
internal readonly record struct ZDLocalStorageValue(ZDLocalStorageValue.Kind ValueKind, int IntValue, float FloatValue, string? StringValue)
{
    public enum Kind
    {
        Int,
        Float,
        String,
    }

    public static ZDLocalStorageValue Of(int value) => new(Kind.Int, value, 0, null);

    public static ZDLocalStorageValue Of(float value) => new(Kind.Float, 0, value, null);

    public static ZDLocalStorageValue Of(string value) => new(Kind.String, 0, 0, value);
}
