namespace Zendral.AssetManager;

/// <summary>Where assets come from: the built-in resource folders, or real bundles (the default).</summary>
public enum AssetMode
{
    Local = 0,
    LoadAssetBundle = 1,
}

/// <summary>The end of the manager's initialisation: success, or the error text.</summary>
public delegate void InitCallback(bool bSuccess, string message);
