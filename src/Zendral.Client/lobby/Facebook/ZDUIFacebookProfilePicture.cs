using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using static Zendral.Social.ZDFacebookProfilePicturePool;

namespace Zendral.Social;

/// <summary>
/// A Facebook friend's picture by Facebook id: the default picture at once, then the pooled picture of the chosen
/// size swapped in (the small one cut to a circle that keeps the edges and drops the corners). An answer for an
/// earlier id, a failed one or one reaching a destroyed widget changes nothing.
/// </summary>
public sealed class ZDUIFacebookProfilePicture : Component
{
    public const string DefaultChildName = "Sprite-ProfilePictureDefault";
    public const string ImageChildName = "Image - Texture";

    private ulong _UID;
    private SceneObject? _displayObject;
    private TextureId _shownTexture;
    private ITextureStore? _textures;
    private bool _bDestroyed;
    private bool _bStarted;
    private ResponseFacebookPictureCallback? _answer;

    public ZDFBPictureSize UsePictureSize { get; set; } = ZDFBPictureSize.Small;
    /// <summary>The atlas and sprite of the default picture.</summary>
    public string DefaultAtlas { get; set; } = "";
    public string DefaultSprite { get; set; } = "";
    public float Width { get; set; } = 96;
    public float Height { get; set; } = 96;
    public int Depth { get; set; }

    /// <summary>The Facebook id shown; a new value redraws, the same one changes nothing.</summary>
    public ulong FacebookID
    {
        get => _UID;
        set
        {
            if (value == _UID) return;
            _UID = value;
            if (_bStarted) Reflesh();
        }
    }

    public SceneObject? DisplayObject => _displayObject;
    /// <summary>The picture's own texture on show; none while the default picture shows.</summary>
    public TextureId ShownTexture => _shownTexture;

    protected override void Start()
    {
        _bStarted = true;
        Reflesh();
    }

    /// <summary>Starts again from the default picture and asks the pool for the picture of the current id.</summary>
    public void Reflesh()
    {
        clearShown();
        if (_bDestroyed) return;
        var fallback = SceneObject.Scene.CreateObject(DefaultChildName, Transform);
        var sprite = fallback.AddComponent<Sprite>();
        if (DefaultAtlas.Length > 0) (sprite.Atlas, sprite.SpriteName) = (DefaultAtlas, DefaultSprite);
        (sprite.Width, sprite.Height, sprite.Depth) = (Width, Height, Depth + 1);
        _displayObject = fallback;
        if (_UID == 0) return;
        ZDFacebookProfilePicturePool.Instance.RequestPicture(_UID, UsePictureSize, _answer ??= onAnswer);
    }

    protected override void OnDestroy()
    {
        _bDestroyed = true;
        clearShown();
    }

    private void onAnswer(bool bSuccess, ulong uFBID, ZDFBPicture? picture)
    {
        if (!bSuccess || uFBID != _UID || _bDestroyed || picture is null) return;
        ITextureStore? textures = SceneObject.Scene.Services.Get<ITextureStore>();
        if (textures is null) return;
        clearShown();
        string name = "FacebookPicture-" + uFBID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TextureId texture = UsePictureSize == ZDFBPictureSize.Small && picture.Rgba is { } rgba
            ? textures.LoadPixels(name, picture.Width, picture.Height, ZDFBPicture.CutToCircle(rgba, picture.Width, picture.Height))
            : textures.LoadEncoded(name, picture.Encoded);
        if (texture.IsNone) return;
        (_shownTexture, _textures) = (texture, textures);
        var image = SceneObject.Scene.CreateObject(ImageChildName, Transform);
        var sprite = image.AddComponent<Sprite>();
        sprite.Frame = SpriteFrame.Whole(name, texture, picture.Width, picture.Height);
        (sprite.Width, sprite.Height, sprite.Depth) = (Width, Height, Depth);
        _displayObject = image;
    }

    private void clearShown()
    {
        if (!_shownTexture.IsNone) _textures?.Unload(_shownTexture);
        (_shownTexture, _textures) = (default, null);
        if (_displayObject is { IsDestroyed: false }) _displayObject.Destroy();
        _displayObject = null;
    }
}
