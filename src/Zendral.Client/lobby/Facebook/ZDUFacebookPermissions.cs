using Zendral.Utility;

namespace Zendral.ZDFacebook;

/// <summary>The permissions Facebook has granted to the player's login.</summary>
public sealed class ZDUFacebookPermissions
{
    private readonly ZDUFacebook _facebook;
    private Dictionary<string, string> _mapPermissionsGranted = new(StringComparer.Ordinal);

    internal ZDUFacebookPermissions(ZDUFacebook facebook) => _facebook = facebook;

    public bool HasPermission(string sPermission) => _mapPermissionsGranted.ContainsKey(sPermission);

    /// <summary>Reads the granted permissions anew (the first entry of a name wins); an unreadable reply keeps the old ones.</summary>
    public void RefreshPermissionsFromFacebook(Action? completion) => _facebook.API_GET("/me/permissions?fields=permission,status", (_, sBody) =>
    {
        ZDFB_APIData_PERMISSIONS? permissions = null;
        if (!string.IsNullOrEmpty(sBody) && ZDJsonAccess.Deserialize(sBody, static _ => { }, ref permissions) && permissions is not null)
        {
            var granted = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (ZDFB_APIData_PERMISSION_DATA entry in permissions.data ?? [])
            {
                if (entry.status == "granted")
                    granted.TryAdd(entry.permission, entry.status);
            }
            _mapPermissionsGranted = granted;
        }
        completion?.Invoke();
    });

    /// <summary>Nothing when already granted; else asks for this one publish permission, then reads the grants anew.</summary>
    public void PromptPermission(string sPermission, Action? completion)
    {
        if (HasPermission(sPermission)) return;
        _facebook.LogInWithPublishPermissions([sPermission], _ => RefreshPermissionsFromFacebook(completion));
    }

    public void FBLogout() => _mapPermissionsGranted = new(StringComparer.Ordinal);
}
