namespace Zendral.Content;

/// <summary>Where the built-in content pack lies in the build output, and the names the bundle manager is configured with.</summary>
public static class ContentPack
{
    /// <summary>The platform name: the folder of the bundles and the name of the manifest bundle.</summary>
    public const string Platform = "Android";
    public const string StageDefineBundle = "stage_asset_define.bytes";
    public const string StageDefineName = "StageAssetDefine";

    /// <summary>The folder that holds the platform folder (the built-in bundle folder).</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder of the bundle files and the manifest bundle.</summary>
    public static string BundleFolder => Path.Combine(Folder, Platform);

    /// <summary>The pictures the content server serves by name (the lobby banners).</summary>
    public static string FilesFolder => Path.Combine(Folder, "files");
}
