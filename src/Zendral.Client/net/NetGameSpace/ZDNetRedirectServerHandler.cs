using Zendral.EngineUtility;

namespace Zendral.Net.NetGameSpace;

/// <summary>
/// Owns the device's choice of server group. A switch, asked by the player or pushed by the server, stores the
/// new group and restarts the application, so that the next login goes there.
/// </summary>
public sealed class ZDNetRedirectServerHandler
{
    public const string SERVER_STORAGE_ID_NORTHPEAK = "A";
    public const string SERVER_NAME_NORTHPEAK = "JP";
    public const string SERVER_STORAGE_ID_SOUTHPEAK = "NA";
    public const string SERVER_NAME_SOUTHPEAK = "NA";

    /// <summary>Local-storage key of the chosen group.</summary>
    public const string PlayServerKey = "PlayServer_Key";

    /// <summary>Local-storage key of the cached Facebook friends, which belong to a group.</summary>
    public const string FacebookFriendsKey = "FBFs_Key";

    private readonly ZDNetGameReceiverInterface _gameDataExchanger;
    private readonly ZDULocalStorage _storage;

    /// <summary>Keeps the choice in <paramref name="storage"/>, the device's local store unless given.</summary>
    public ZDNetRedirectServerHandler(ZDNetGameReceiverInterface gameDataExchanger, ZDULocalStorage? storage = null)
    {
        _gameDataExchanger = gameDataExchanger;
        _storage = storage ?? ZDULocalStorage.Instance;
    }

    private string storedId => _storage.GetString(PlayServerKey, SERVER_STORAGE_ID_NORTHPEAK);

    public bool IsNorthPeakNow() => storedId == SERVER_STORAGE_ID_NORTHPEAK;

    public bool IsSelectedServer(string svrName)
    {
        string id = storedId;
        return (id == SERVER_STORAGE_ID_NORTHPEAK && svrName == SERVER_NAME_NORTHPEAK)
            || (id == SERVER_STORAGE_ID_SOUTHPEAK && svrName == SERVER_NAME_SOUTHPEAK);
    }

    public bool HasStorageOfServerID() => _storage.GetString(PlayServerKey, string.Empty).Length > 0;

    public string GetServerNameForPlayServer() => storedId switch
    {
        SERVER_STORAGE_ID_NORTHPEAK => SERVER_NAME_NORTHPEAK,
        SERVER_STORAGE_ID_SOUTHPEAK => SERVER_NAME_SOUTHPEAK,
        _ => string.Empty,
    };

    public void RedirectServer(string svrName, bool bDirectQuitApplication)
    {
        if (svrName == SERVER_NAME_NORTHPEAK)
        {
            RedirectServerToNorthPeak(bDirectQuitApplication);
        }
        else if (svrName == SERVER_NAME_SOUTHPEAK)
        {
            RedirectServerToSouthPeak(bDirectQuitApplication);
        }
    }

    public void RedirectServerToNorthPeak(bool bDirectQuitApplication) => switchTo(SERVER_STORAGE_ID_NORTHPEAK, bDirectQuitApplication);

    public void RedirectServerToSouthPeak(bool bDirectQuitApplication) => switchTo(SERVER_STORAGE_ID_SOUTHPEAK, bDirectQuitApplication);

    /// <summary>The server's push: switch to the named group unless it is the current one, then restart after a message.</summary>
    public void ReceiveFromServer_RedirectServerInfo(string sFrom, string sTo)
    {
        string? target = null;
        bool north = IsNorthPeakNow();
        if (sTo is SERVER_STORAGE_ID_NORTHPEAK or SERVER_NAME_NORTHPEAK)
        {
            target = north ? null : SERVER_STORAGE_ID_NORTHPEAK;
        }
        else if (sTo == SERVER_STORAGE_ID_SOUTHPEAK && north)
        {
            target = SERVER_STORAGE_ID_SOUTHPEAK;
        }

        if (target is null)
        {
            return;
        }

        redirectServerStorage(target);
        _gameDataExchanger.MessageBoxThen(ZDNetTextID.RedirectServer, _gameDataExchanger.QuitApplicationDelayed);
    }

    private void switchTo(string sServerStorageID, bool bDirectQuitApplication)
    {
        redirectServerStorage(sServerStorageID);
        if (bDirectQuitApplication)
        {
            _gameDataExchanger.QuitApplicationDelayed();
        }
    }

    private void redirectServerStorage(string sServerStorageID)
    {
        _storage.SetString(PlayServerKey, sServerStorageID, true);
        _storage.SetString(FacebookFriendsKey, string.Empty, true);
        _gameDataExchanger.DeleteReconnectInfo();
    }
}
