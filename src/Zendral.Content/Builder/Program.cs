/*
 * Turns a data folder into a content pack, with pack.stamp in the output folder deciding whether
 * there is work to do. The stamp holds the SHA-256 text that InputHash computed for the last
 * successful build; when it equals the current one, PackBuilder is not run. The exit code is 0 for
 * a built or current pack, 1 for a build failure caught here and 2 for wrong arguments.
 */
using System.Security.Cryptography;
using Zendral.Content.Builder;

// Usage: Zendral.Content.Builder DATA_FOLDER OUTPUT_FOLDER
// Builds the content pack; does nothing when the inputs (data files, this program, the fonts) hash as last time.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Zendral.Content.Builder DATA_FOLDER OUTPUT_FOLDER");
    return 2;
}
var (data, output) = (Path.GetFullPath(args[0]), Path.GetFullPath(args[1]));
var stampPath = Path.Combine(output, "pack.stamp");
var inputHash = InputHash(data);
if (File.Exists(stampPath) && File.ReadAllText(stampPath) == inputHash)
{
    // Touched so that the build's own timestamp check skips this step next time.
    File.SetLastWriteTimeUtc(stampPath, DateTime.UtcNow);
    Console.WriteLine("Content pack is up to date.");
    return 0;
}
var started = System.Diagnostics.Stopwatch.StartNew();
try
{
    new PackBuilder(data, output).Build();
}
catch (Exception exception) when (exception is InvalidDataException or IOException or System.Text.Json.JsonException)
{
    Console.Error.WriteLine($"Content pack: {exception.Message}");
    return 1;
}
// Written only after Build has returned, so a failed build does not record this hash and the next
// run tries again.
File.WriteAllText(stampPath, inputHash);
Console.WriteLine($"Content pack built in {started.ElapsedMilliseconds} ms.");
return 0;

static string InputHash(string data)
{
    using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    // The hash depends on the order of the files, and enumeration promises none, so the paths are
    // sorted ordinally.
    var files = Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories)
        .Concat(Directory.EnumerateFiles(PackBuilder.TablesFolder(data), "ZDText.json", SearchOption.AllDirectories))
        .Order(StringComparer.Ordinal).ToList();
    files.Add(typeof(PackBuilder).Assembly.Location);
    files.Add(typeof(Zendral.Engine.Assets.AssetBundle).Assembly.Location);
    files.Add(typeof(Zendral.Slots.ZDSlotsSymbol).Assembly.Location);
    foreach (var file in files)
    {
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(data, file)));
        hash.AppendData(File.ReadAllBytes(file));
    }
    foreach (var font in Painter.FontFiles)
    {
        // A missing font counts as length -1, so adding or removing one changes the hash and
        // forces a rebuild.
        var info = new FileInfo(font);
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"{font}:{(info.Exists ? info.Length : -1)}"));
    }
    return Convert.ToHexStringLower(hash.GetHashAndReset());
}
