/*
 * Turns one parsed JSON object into typed, checked values for the rule records. Reading starts at
 * Root; Object and Objects hand out child readers whose paths extend the parent's, so a failure
 * deep down still carries its full path. The typed reads fetch their field through required, which
 * settles presence, then test kind and range themselves; whole numbers all end in checkedInt64. A
 * field nobody asks for is not noticed.
 */
using System.Globalization;
using System.Text.Json;

namespace Zendral.Server.Rules;

/// <summary>
/// One object of the rules file with its path from the root ("prizes.connectionRewards[1]"), read field by field.
/// Every read checks the field's presence, kind and range, and a field that fails names itself in the
/// <see cref="RulesFileException"/>, so a broken file is refused at start with the field to mend.
/// </summary>
public sealed class RulesReader
{
    /// <summary>
    /// A view into the parsed JsonDocument, not a copy, so that document must stay undisposed while
    /// this reader or its children are in use.
    /// </summary>
    private readonly JsonElement _element;

    private RulesReader(JsonElement element, string path)
    {
        // Objects passes array items on unchecked, so a null or a number inside such an array is
        // refused here.
        if (element.ValueKind != JsonValueKind.Object)
            throw new RulesFileException($"The rules file's \"{path}\" is {describe(element)}; it must be an object.");
        _element = element;
        Path = path;
    }

    /// <summary>Where this object stands in the file; empty for the root.</summary>
    public string Path { get; }

    internal static RulesReader Root(JsonElement root)
    {
        // Tested ahead of the constructor because the root's path is empty and its message would
        // quote a blank name.
        if (root.ValueKind != JsonValueKind.Object)
            throw new RulesFileException($"The rules file is {describe(root)}; it must be an object.");
        return new RulesReader(root, "");
    }

    /// <summary>
    /// True for a field set to null as well, which the read that follows then refuses as missing;
    /// an optional section is left out, not nulled.
    /// </summary>
    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public RulesReader Object(string name) => new(required(name), pathOf(name));

    /// <summary>An array of objects, possibly empty.</summary>
    public IReadOnlyList<RulesReader> Objects(string name)
    {
        JsonElement array = requiredArray(name);
        var objects = new List<RulesReader>(array.GetArrayLength());
        int index = 0;
        foreach (JsonElement item in array.EnumerateArray())
            objects.Add(new RulesReader(item, $"{pathOf(name)}[{index++}]"));
        return objects;
    }

    public long Int64(string name, long min = 0, long max = long.MaxValue) => checkedInt64(required(name), pathOf(name), min, max);

    /// <summary>
    /// The cast loses nothing because both bounds are ints: 3000000000 is refused against
    /// 2147483647 before it gets here.
    /// </summary>
    public int Int32(string name, int min = 0, int max = int.MaxValue) => (int)Int64(name, min, max);

    /// <summary>An array of whole numbers, each within the range.</summary>
    public IReadOnlyList<long> Int64s(string name, long min = 0, long max = long.MaxValue)
    {
        JsonElement array = requiredArray(name);
        var values = new List<long>(array.GetArrayLength());
        int index = 0;
        foreach (JsonElement item in array.EnumerateArray())
            values.Add(checkedInt64(item, $"{pathOf(name)}[{index++}]", min, max));
        return values;
    }

    /// <summary>An object whose every field is a whole number within the range, in the file's order.</summary>
    public IReadOnlyList<KeyValuePair<string, long>> Int64Map(string name, long min = 0, long max = long.MaxValue)
    {
        RulesReader map = Object(name);
        var entries = new List<KeyValuePair<string, long>>();
        // A name written twice yields two entries, so the caller decides which counts. Values skip
        // required, so a null is refused as no whole number rather than as missing.
        foreach (JsonProperty field in map._element.EnumerateObject())
            entries.Add(new(field.Name, checkedInt64(field.Value, map.pathOf(field.Name), min, max)));
        return entries;
    }

    public double Double(string name, double min, double max)
    {
        JsonElement value = required(name);
        if (value.ValueKind != JsonValueKind.Number)
            throw wrongKind(name, value, "a number");
        double number = value.GetDouble();
        // Negated so that NaN, which fails every comparison, would be refused too.
        if (!(number >= min && number <= max))
            throw new RulesFileException($"The rules file's \"{pathOf(name)}\" is {format(number)}; it must be from {format(min)} to {format(max)}.");
        return number;
    }

    public bool Bool(string name)
    {
        JsonElement value = required(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw wrongKind(name, value, "true or false"),
        };
    }

    public string String(string name)
    {
        JsonElement value = required(name);
        // Only the empty text is refused; blanks pass and are left to the caller.
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } text)
            throw wrongKind(name, value, "a text that is not empty");
        return text;
    }

    /// <summary>A field naming one of the enumeration's members, as it is spelt.</summary>
    public T Enum<T>(string name) where T : struct, Enum
    {
        string text = String(name);
        // TryParse also takes numbers: "2" would give the defined
        // CompetitionKind.AccumulateRoundScore, and only the digit test stops it. Reading text[0]
        // needs the non-empty text String guarantees.
        if (!System.Enum.TryParse(text, ignoreCase: false, out T member) || !System.Enum.IsDefined(member) || char.IsDigit(text[0]))
            throw new RulesFileException($"The rules file's \"{pathOf(name)}\" is \"{text}\"; it must be one of {string.Join(", ", System.Enum.GetNames<T>())}.");
        return member;
    }

    private JsonElement required(string name) =>
        _element.TryGetProperty(name, out JsonElement value) && value.ValueKind != JsonValueKind.Null
            ? value
            : throw new RulesFileException($"The rules file's \"{pathOf(name)}\" is missing.");

    private JsonElement requiredArray(string name)
    {
        JsonElement value = required(name);
        return value.ValueKind == JsonValueKind.Array ? value : throw wrongKind(name, value, "an array");
    }

    private static long checkedInt64(JsonElement value, string path, long min, long max)
    {
        // The kind is tested first because TryGetInt64 throws on anything but a number; it returns
        // false for 1.5 or a value beyond long.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long number))
            throw new RulesFileException($"The rules file's \"{path}\" is {describe(value)}; it must be a whole number.");
        if (number < min || number > max)
            throw new RulesFileException($"The rules file's \"{path}\" is {number}; it must be from {min} to {max}.");
        return number;
    }

    private RulesFileException wrongKind(string name, JsonElement value, string expected) =>
        new($"The rules file's \"{pathOf(name)}\" is {describe(value)}; it must be {expected}.");

    /// <summary>
    /// Fields of the root stand without a leading dot: "prizes", then "prizes.welcomeBonus".
    /// </summary>
    private string pathOf(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    private static string describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.String => $"the text {value.GetRawText()}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "empty",
    };

    /// <summary>
    /// Keeps the decimal point in messages on every system culture, as JSON writes it: 0.5, not
    /// 0,5.
    /// </summary>
    private static string format(double number) => number.ToString(CultureInfo.InvariantCulture);
}
