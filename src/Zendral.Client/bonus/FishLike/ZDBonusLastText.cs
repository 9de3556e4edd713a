namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>The text of a value, made again only when the value differs from the last one: a panel shown again with the same values makes no strings.</summary>
public sealed class ZDBonusLastText<TValue>(Func<TValue, string> make)
{
    private readonly Func<TValue, string> _make = make;
    // Taken at construction: the runtime makes a type's comparer on its first use, which would be a show's.
    private readonly EqualityComparer<TValue> _comparer = EqualityComparer<TValue>.Default;
    private TValue? _value;
    private string? _text;

    public string Of(TValue value)
    {
        if (_text is null || !_comparer.Equals(value, _value)) (_value, _text) = (value, _make(value));
        return _text;
    }
}
