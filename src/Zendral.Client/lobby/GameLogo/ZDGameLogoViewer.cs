using System.Globalization;
using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Hallway;

/// <summary>
/// The developer's window that shows one machine's logo or unlock picture. Parts by name: "Close" (button),
/// "Picture" (sprite), "Caption" (label with the game id).
/// </summary>
public sealed class ZDGameLogoViewer : Component
{
    public Button? Close;

    private ZDGameAssetInterface? _asset;

    public void OnInit(ZDGameAssetInterface? asset)
    {
        _asset = asset;
        (Close ?? Transform.Find("Close")?.SceneObject.GetComponent<Button>())?.AddClick(SceneObject.Destroy);
    }

    public void LoadGameLogo(ushort gameID) => load(gameID, false);

    public void LoadGameUnlocked(ushort gameID) => load(gameID, true);

    private void load(ushort gameID, bool unlocked)
    {
        if (_asset is null || Transform.Find("Picture")?.SceneObject.GetComponent<Sprite>() is not { } picture) return;
        if (Transform.Find("Caption")?.SceneObject.GetComponent<Label>() is { } caption)
            caption.Text = "Game " + gameID.ToString(CultureInfo.InvariantCulture);
        ZDGameLogoPicture.Show(_asset, picture, gameID, unlocked, picture.Depth);
    }
}

/// <summary>
/// Puts a machine's logo on a screen; the cacheable form keeps each machine's picture once loaded and shows only the
/// latest. The picture is a child sprite drawn at <see cref="_DepthOfSprite"/>.
/// </summary>
public class ZDGameLogoLoader : Component
{
    public int _DepthOfSprite = 1;

    public virtual void Load(ZDGameAssetInterface? asset, ushort gameID) => create(asset, gameID);

    protected SceneObject? create(ZDGameAssetInterface? asset, ushort gameID)
    {
        if (asset is null) return null;
        SceneObject holder = Scene.CreateObject(ZDGameLogoPicture.Logo(gameID), Transform);
        ZDGameLogoPicture.Show(asset, holder.AddComponent<Sprite>(), gameID, false, _DepthOfSprite);
        return holder;
    }
}

/// <summary>Loads each machine's logo at most once and shows exactly the one asked for last.</summary>
public sealed class ZDGameLogoCacheableLoader : ZDGameLogoLoader
{
    private readonly Dictionary<ushort, SceneObject?> _mapGameLogo = [];

    public int LoadedCount => _mapGameLogo.Count;

    public override void Load(ZDGameAssetInterface? asset, ushort gameID)
    {
        foreach (SceneObject? logo in _mapGameLogo.Values) logo?.SetActive(false);
        if (!_mapGameLogo.TryGetValue(gameID, out SceneObject? entry))
        {
            entry = create(asset, gameID);
            _mapGameLogo[gameID] = entry;
            return;
        }
        if (entry is not null && entry.GetComponent<Sprite>()?.Frame is not null) entry.SetActive(true);
    }
}

/// <summary>Shows a set machine's logo through the loader on the same object when the screen starts.</summary>
public sealed class ZDLoadGameLogoOnStart : Component
{
    public ushort GameID;

    protected override void Start()
    {
        if (GameID == 0 || GetComponent<ZDGameLogoLoader>() is not { } loader) return;
        loader.Load(ZDRunningGame.Find<AssetManager.ZDGameAssetInterface>(), GameID);
    }
}
