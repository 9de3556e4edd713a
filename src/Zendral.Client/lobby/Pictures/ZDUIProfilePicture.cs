using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Hallway;

namespace Zendral.Social;

/// <summary>
/// A player's picture on a panel: the default picture at once, then the player's own picture swapped in when its
/// download arrives. Every new player starts again from the default picture; an answer for an earlier player, a
/// failed one, or one reaching a destroyed widget changes nothing. The same player given again keeps their picture
/// on show, and the two pictures' objects are made once and shown in turn: panels that show one player after
/// another (broadcast cards, result lines) make nothing per player.
/// </summary>
public sealed class ZDUIProfilePicture : Component
{
    public const string DefaultChildName = "Sprite-ProfilePictureDefault";
    public const string ImageChildName = "Image - Texture";

    private SceneObject? _displayUI;
    private Sprite? _defaultPicture;
    private Sprite? _ownPicture;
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
        sValue ??= "";
        bool samePlayer = UID == n64UID && FacebookID == u64FacebookID && PictureType == type && PictureValue == sValue;
        (UID, FacebookID, PictureType, PictureValue) = (n64UID, u64FacebookID, type, sValue);
        if (samePlayer && _shownTexture is not null) return;
        refreshUI();
    }

    /// <summary>A type byte that names no picture source is taken as none.</summary>
    public void SetData(long n64UID, ulong u64FacebookID, byte byType, string? sValue) =>
        SetData(n64UID, u64FacebookID, byType > (byte)ZDProfilePictureType.Google ? ZDProfilePictureType.None : (ZDProfilePictureType)byType, sValue);

    public void refreshUI()
    {
        clearShown();
        if (UID <= 0 || IsDestroyed) return;
        var fallback = _defaultPicture is { IsDestroyed: false } made ? made : _defaultPicture = child(DefaultChildName);
        if (DefaultAtlas.Length > 0) (fallback.Atlas, fallback.SpriteName) = (DefaultAtlas, DefaultSprite);
        show(fallback);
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
        var image = _ownPicture is { IsDestroyed: false } made ? made : _ownPicture = child(ImageChildName);
        image.Frame = texture.Frame;
        show(image);
        _shownTexture = texture;
        _shownPool = ZDProfilePicturePool.Instance.PoolFor((int)Width);
        _shownPool?.Show(texture);
    }

    private Sprite child(string sName) => SceneObject.Scene.CreateObject(sName, Transform).AddComponent<Sprite>();

    private void show(Sprite sprite)
    {
        (sprite.Width, sprite.Height, sprite.Depth) = (Width, Height, Depth);
        sprite.SceneObject.SetActive(true);
        _displayUI = sprite.SceneObject;
    }

    private void clearShown()
    {
        if (_shownTexture is not null) _shownPool?.Hide(_shownTexture);
        (_shownTexture, _shownPool) = (null, null);
        // The hidden picture lets go of its texture, which the pool may free.
        if (_ownPicture is not null) _ownPicture.Frame = null;
        if (_displayUI is { IsDestroyed: false }) _displayUI.SetActive(false);
        _displayUI = null;
    }
}
