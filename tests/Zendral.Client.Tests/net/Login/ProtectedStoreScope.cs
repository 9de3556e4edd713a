using Zendral.EngineUtility;
using Zendral.Net.Login;

namespace Zendral.Client.Tests.Net.Login;

/// <summary>A local store and a credential key in a fresh temporary folder, as the user's data folder would hold them.</summary>
internal sealed class ProtectedStoreScope : IDisposable
{
    public ProtectedStoreScope()
    {
        Folder = Directory.CreateTempSubdirectory("zendral-credentials").FullName;
        Storage = new ZDULocalStorage(Folder);
        Protector = ZDCredentialProtector.ForFolder(Folder);
        Protected = new ZDProtectedLocalStorage(Storage, Protector);
    }

    public string Folder { get; }

    public ZDULocalStorage Storage { get; }

    public ZDCredentialProtector Protector { get; }

    public ZDProtectedLocalStorage Protected { get; }

    public string KeyPath => Path.Combine(Folder, ZDCredentialProtector.KeyFileName);

    /// <summary>Everything the store wrote to disk, as text.</summary>
    public string StoreFilesText()
    {
        Storage.directSave();
        return string.Concat(Directory.GetFiles(Folder).Where(path => path != KeyPath).Select(File.ReadAllText));
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
