using Zendral.Net.Login;
using Zendral.Platform;

namespace Zendral.Desktop;

/// <summary>The stand-ins remember their accounts and answers in the client's local store, encrypted like every credential.</summary>
public sealed class ProtectedStandInStore(ZDProtectedLocalStorage storage) : IStandInStore
{
    public string Read(string key) => storage.GetString(key, string.Empty);

    /// <summary>Saved with the store's next frame save, off the call.</summary>
    public void Write(string key, string value) => storage.SetString(key, value, false);
}
