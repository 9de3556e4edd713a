using Zendral.EngineUtility;

namespace Zendral.Testing;

/// <summary>Points the program's local store at a fresh temporary folder for one test.</summary>
public sealed class LocalStorageScope : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-store").FullName;

    public LocalStorageScope() => ZDULocalStorage.ReplaceInstance(new ZDULocalStorage(_folder));

    public void Dispose()
    {
        ZDULocalStorage.ReplaceInstance(null);
        Directory.Delete(_folder, recursive: true);
    }
}
