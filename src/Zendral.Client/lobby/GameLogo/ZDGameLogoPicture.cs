using System.Globalization;
using Zendral.AssetManager;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// Where a machine's logo and unlock picture live: bundle "game_logo/game{id}.bytes", whose atlas
/// "GameLogoAtlas{id}" holds the pictures "GameLogo{id}" and "GameUnlock{id}".
/// </summary>
public static class ZDGameLogoPicture
{
    public static string Bundle(ushort gameID) => string.Format(CultureInfo.InvariantCulture, ZDAssetBundleName.GameLogo, gameID);

    public static string Atlas(ushort gameID) => "GameLogoAtlas" + gameID.ToString(CultureInfo.InvariantCulture);

    public static string Logo(ushort gameID) => "GameLogo" + gameID.ToString(CultureInfo.InvariantCulture);

    public static string Unlock(ushort gameID) => "GameUnlock" + gameID.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Loads the machine's logo bundle and, once it is there, puts the picture on the sprite at its own size; a
    /// bundle that fails to load leaves the sprite hidden.
    /// </summary>
    public static void Show(ZDGameAssetInterface asset, Sprite sprite, ushort gameID, bool unlocked, int depth)
    {
        string bundle = Bundle(gameID);
        sprite.SceneObject.SetActive(false);
        void show()
        {
            if (sprite.IsDestroyed) return;
            sprite.Depth = depth;
            ZDLoadingSprite.Show(sprite, Atlas(gameID), unlocked ? Unlock(gameID) : Logo(gameID));
        }
        if (asset.IsLoadedAssetBundle(bundle))
        {
            show();
            return;
        }
        asset.Dynamic_LoadAssetBundle(bundle, progress =>
        {
            if (progress.IsDone && asset.IsLoadedAssetBundle(bundle)) show();
        });
    }
}
