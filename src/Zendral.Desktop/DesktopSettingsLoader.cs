/*
 * Turns the command line and a JSON file into one DesktopSettings, keeping every value as text
 * until the end. Load parses the arguments first, because they may name the file, then reads the
 * file into a dictionary and lays the arguments over it. Build matches the merged names to the
 * properties of DesktopSettings by reflection and converts each text to the property's type. Each
 * value travels with a description of its source, so that messages added to the caller's problems
 * list can say where it came from.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Zendral.Desktop;

/// <summary>
/// Reads <see cref="DesktopSettings"/> from a JSON settings file and "--Name value" / "--Name=value" arguments.
/// A problem never stops the game: it is reported (naming the file or argument and the field) and the
/// affected values keep their defaults. A remote setup that does not say where to download from is reported too.
/// </summary>
public static class DesktopSettingsLoader
{
    /// <summary>
    /// Written without the dashes, as ParseArguments strips them. It is taken out of the arguments
    /// only; a field of this name in the file is reported as an unknown setting.
    /// </summary>
    public const string SettingsFileArgument = "settings";

    /// <summary>
    /// A public property added to DesktopSettings becomes a setting by its name alone, but its type
    /// must be one TryConvert handles, or each value given for it is reported as bad.
    /// </summary>
    private static readonly PropertyInfo[] s_properties = typeof(DesktopSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The settings file used when none is named: $XDG_CONFIG_HOME/zendral/settings.json or ~/.config/zendral/settings.json.</summary>
    public static string DefaultSettingsPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "zendral", "settings.json");
    }

    /// <summary>
    /// The defaultPath replaces the standard location only when no settings argument is given, and
    /// a missing file there is not a problem. Problems are appended to the caller's list, which is
    /// not cleared.
    /// </summary>
    public static DesktopSettings Load(IReadOnlyList<string> args, List<string> problems, string? defaultPath = null)
    {
        var values = new Dictionary<string, (string Value, string Source)>(StringComparer.OrdinalIgnoreCase);
        var arguments = ParseArguments(args, problems);
        // A bare --settings has the value "true", so a file of that name is looked for.
        var explicitFile = arguments.TryGetValue(SettingsFileArgument, out var named);
        var path = explicitFile ? named.Value : defaultPath ?? DefaultSettingsPath();
        ReadFile(path, explicitFile, values, problems);
        // Must follow ReadFile, since the later write wins: WindowWidth 800 in the file and
        // --windowwidth=1600 give 1600. The file's value is then gone, so a bad argument falls
        // back to the default and not to the file.
        foreach (var (key, value) in arguments)
        {
            if (!key.Equals(SettingsFileArgument, StringComparison.OrdinalIgnoreCase)) values[key] = value;
        }
        var settings = Build(values, problems);
        // Runs on the finished settings; the lookup returns null for a setting that neither the
        // file nor the arguments gave.
        RemoteSetupCheck.Report(settings, name => values.TryGetValue(name, out var given) ? given.Source : null, problems);
        return settings;
    }

    /// <summary>
    /// Names are not checked here but in Build. When an argument is repeated, the last one wins.
    /// </summary>
    private static Dictionary<string, (string Value, string Source)> ParseArguments(IReadOnlyList<string> args, List<string> problems)
    {
        var result = new Dictionary<string, (string, string)>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // A rejected argument does not take the next one with it: "-x 5" yields two problems,
            // one for each word.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                problems.Add($"Argument '{arg}' is not of the form --Name value; ignored.");
                continue;
            }
            var body = arg[2..];
            // Only the first equals sign splits, so "--AppStoreUrl=a?b=c" keeps "a?b=c" whole.
            // "--Name=" gives an empty text.
            var equals = body.IndexOf('=', StringComparison.Ordinal);
            string name, value;
            if (equals >= 0)
            {
                name = body[..equals];
                value = body[(equals + 1)..];
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                name = body;
                // Steps past the value so that the loop does not read it as an argument. A value
                // such as -5 is accepted here, but one that starts with two dashes needs the
                // equals form.
                value = args[++i];
            }
            else
            {
                name = body;
                // Lets a switch such as --DeveloperEdition stand alone; on a number setting the
                // same text fails in Build and is reported.
                value = "true";
            }
            result[name] = (value, $"argument --{name}");
        }
        return result;
    }

    private static void ReadFile(string path, bool mustExist, Dictionary<string, (string, string)> values, List<string> problems)
    {
        if (!File.Exists(path))
        {
            if (mustExist) problems.Add($"Settings file '{path}' does not exist; using the defaults.");
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            // EnumerateObject throws on any other kind of root, and the catch below does not cover
            // that exception.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"Settings file '{path}' must hold a JSON object; using the defaults.");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Strings lose their quotes and other kinds keep their raw text, so 1280 and
                // "1280" mean the same. A list of accounts must be a string such as "1,2", because
                // the brackets of a JSON array do not convert.
                var text = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
                values[property.Name] = (text, $"settings file '{path}', field \"{property.Name}\"");
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            // Reading and parsing finish before the first field is stored, so a syntax error
            // anywhere means that no field of the file is used.
            problems.Add($"Settings file '{path}' cannot be read ({exception.Message}); using the defaults.");
        }
    }

    private static DesktopSettings Build(Dictionary<string, (string Value, string Source)> values, List<string> problems)
    {
        var settings = new DesktopSettings();
        foreach (var (name, (value, source)) in values)
        {
            var property = Array.Find(s_properties, p => p.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
            if (property is null)
            {
                problems.Add($"Unknown setting in {source}; ignored. Known settings: {string.Join(", ", s_properties.Select(p => p.Name))}.");
                continue;
            }
            if (!TryConvert(value, property.PropertyType, out var converted))
            {
                // The dictionary ignores case, so each property is set at most once and still
                // holds its default when this message prints it.
                problems.Add($"Bad value \"{value}\" in {source}: {property.Name} must be {Describe(property.PropertyType)}; using the default {Format(property.GetValue(settings))}.");
                continue;
            }
            settings = With(settings, property, converted);
        }
        return settings;
    }

    private static DesktopSettings With(DesktopSettings settings, PropertyInfo property, object? value)
    {
        // Records' init-only properties are set on a copy, keeping the settings immutable to their users.
        var copy = settings with { };
        property.SetValue(copy, value);
        return copy;
    }

    /// <summary>
    /// Returns false for text that does not fit and also for a type it has no branch for. Parsing
    /// is culture-invariant, so a file reads alike on every machine.
    /// </summary>
    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(int))
        {
            // Allows a sign and surrounding spaces but no separators, so "1,280" fails. No range
            // is checked.
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return false;
            value = number;
            return true;
        }
        if (type == typeof(bool))
        {
            if (!bool.TryParse(text, out var flag)) return false;
            value = flag;
            return true;
        }
        if (type == typeof(IReadOnlyList<long>))
        {
            var numbers = new List<long>();
            foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                // One bad entry rejects the whole list: "5, 7," gives 5 and 7, "5,0" fails, and an
                // empty text gives an empty list.
                if (!long.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || number <= 0) return false;
                numbers.Add(number);
            }
            value = numbers.AsReadOnly();
            return true;
        }
        // Enum.TryParse accepts any number that fits, even one with no member, so IsDefined is
        // needed to refuse it.
        if (type.IsEnum && Enum.TryParse(type, text, ignoreCase: true, out var parsed) && Enum.IsDefined(type, parsed))
        {
            value = parsed;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Words the rule that TryConvert applies, so a type added there needs its phrase here, or the
    /// message says "text".
    /// </summary>
    private static string Describe(Type type) =>
        type == typeof(int) ? "a whole number"
        : type == typeof(bool) ? "true or false"
        : type == typeof(IReadOnlyList<long>) ? "account ids (whole numbers above 0) separated by commas"
        : type.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(type))
        : "text";

    /// <summary>
    /// Quotes make an empty default visible in the message; numbers and enum values reach the last
    /// arm.
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "(none)",
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        IReadOnlyList<long> list => list.Count == 0 ? "(none)" : string.Join(",", list),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
