using Zendral.AssetManager.Bundle.Loader;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.SysMsg;

namespace Zendral.UI;

/// <summary>
/// The pictures of the message boxes, read in the background from the bundle that ships inside the application,
/// so that the boxes raised before any download (the consent question, a failed login) look as they always do.
/// Once read, the pictures are registered for the boxes' sprites and kept for the life of the application. The read
/// is shared with the bundle manager, which loads the same bundle again as a dependency: one copy, one upload.
/// </summary>
internal sealed class ZDMessageBoxBuiltInArt
{
    public const string BundleName = "a_share/popup.bytes";

    private BundleLoad? _load;

    /// <summary>True once the read has ended and its pictures are registered (or could not be).</summary>
    public bool IsPolled => _load is null;

    public ZDMessageBoxBuiltInArt(ZDStreamingAssetBundleLoader builtInBundles)
    {
        _load = builtInBundles.LoadShared(BundleName);
        if (_load is null) ZDUMsg.LogWarning($"The message boxes' pictures {BundleName} are missing from {builtInBundles.AssetsPath}.");
    }

    /// <summary>Registers the pictures once their read has ended; called every frame until then.</summary>
    public void Poll(Scene scene)
    {
        if (_load is not { IsDone: true } load) return;
        _load = null;
        if (load.Bundle is { } bundle) AtlasLibrary.For(scene).AddBundle(bundle);
        else ZDUMsg.LogWarning($"The message boxes' pictures cannot be read: {load.Error}");
    }
}
