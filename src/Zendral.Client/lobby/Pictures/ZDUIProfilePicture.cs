using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Hallway;

namespace Zendral.Social;

/// <summary>
/// A player's picture on a panel: the default picture at once, then the player's own picture swapped in when its
/// download arrives. Every new player starts again from the default picture; an answer for an earlier player, a
/// failed one, or one reaching a destroyed widget changes nothing.
/// </summary>
public sealed class ZDUIProfilePicture : Component
{
    public const string DefaultChildName = "Sprite-ProfilePictureDefault";
    public const string ImageChildName = "Image - Texture";

    private SceneObject? _displayUI;
    private RuntimeTexture? _shownTexture;
    private ZDWebProfilePicturePool? _shownPool;
    private ZDProfilePictureCallback? _answer;

    /// <summary>The atlas and sprite of the default picture.</summary>
    public string DefaultAtlas { get; set; } = "";
    public string DefaultSprite { get; set; } = "";
    public float Width { get; set; } = 96;
    public float Height { get; set; } = 96;
    public int Depth { get; set; }

    public long UID { get; private set; }
    public ulong FacebookID { get; private set; }
    public ZDProfilePictureType PictureType { get; private set; }
    public string PictureValue { get; private set; } = "";

    public bool isImageDisplayed => _displayUI is not null;
    public bool isUserExist => UID > 0;
    /// <summary>The downloaded picture on show, or none while the default one shows.</summary>
    public RuntimeTexture? ShownPicture => _shownTexture;
    public SceneObject? DisplayUI => _displayUI;

    public void SetData(long n64UID, ulong u64FacebookID, ZDProfilePictureType type, string? sValue)
    {
        (UID, FacebookID, PictureType, PictureValue) = (n64UID, u64FacebookID, type, sValue ?? "");
        refreshUI();
    }

    /// <summary>A type byte that names no picture source is taken as none.</summary>
    public void SetData(long n64UID, ulong u64FacebookID, byte byType, string? sValue) =>
        SetData(n64UID, u64FacebookID, byType > (byte)ZDProfilePictureType.Google ? ZDProfilePictureType.None : (ZDProfilePictureType)byType, sValue);

    public void refreshUI()
    {
        clearShown();
        if (UID <= 0 || IsDestroyed) return;
        var fallback = SceneObject.Scene.CreateObject(DefaultChildName, Transform);
        var sprite = fallback.AddComponent<Sprite>();
        if (DefaultAtlas.Length > 0) (sprite.Atlas, sprite.SpriteName) = (DefaultAtlas, DefaultSprite);
        show(fallback, sprite);
        _answer ??= onAnswer;
        var width = (int)Width;
        var pools = ZDProfilePicturePool.Instance;
        if (PictureType is ZDProfilePictureType.Facebook or ZDProfilePictureType.Google)
            pools.RequestProfilePicture(UID, PictureType, PictureValue, width, _answer);
        else if (PictureType == ZDProfilePictureType.None && FacebookID != 0)
            pools.RequestProfilePictureByFacebookID(UID, FacebookID, width, _answer);
    }

    protected override void OnDestroy() => clearShown();

    private void onAnswer(bool bSuccess, long n64UID, RuntimeTexture? texture)
    {
        if (!bSuccess || n64UID != UID || IsDestroyed || texture is null) return;
        clearShown();
        var image = SceneObject.Scene.CreateObject(ImageChildName, Transform);
        var sprite = image.AddComponent<Sprite>();
        sprite.Frame = texture.Frame;
        show(image, sprite);
        _shownTexture = texture;
        _shownPool = ZDProfilePicturePool.Instance.PoolFor((int)Width);
        _shownPool?.Show(texture);
    }

    private void show(SceneObject child, Sprite sprite)
    {
        (sprite.Width, sprite.Height, sprite.Depth) = (Width, Height, Depth);
        _displayUI = child;
    }

    private void clearShown()
    {
        if (_shownTexture is not null) _shownPool?.Hide(_shownTexture);
        (_shownTexture, _shownPool) = (null, null);
        if (_displayUI is { IsDestroyed: false }) _displayUI.Destroy();
        _displayUI = null;
    }
}
