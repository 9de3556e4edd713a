using Zendral.Engine;
using Zendral.Engine.Assets;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;

namespace Zendral.PersistentData;

/// <summary>What a load hands its result to: the bytes (or none), the error text, then completion.</summary>
public class ZDPersistentDataLoader
{
    public string error = "";
    public byte[]? bytes;

    public void SetBytes(byte[]? data)
    {
        bytes = data;
        onSetData();
    }

    public void SetError(string err) => error = err;

    public void SetComplete() => onComplete();

    protected virtual void onSetData() { }

    protected virtual void onComplete() { }
}

/// <summary>Decodes the bytes into a texture that starts as a 4 x 4 placeholder, then hands the texture to its callback once.</summary>
public sealed class ZDPersistentDataTexture2DLoader(ITextureStore textures, string name, Action<RuntimeTexture>? callbackComplete) : ZDPersistentDataLoader
{
    private Action<RuntimeTexture>? _callbackComplete = callbackComplete;

    public RuntimeTexture texture { get; } = new(textures, name);

    /// <summary>Whether the bytes decoded into the texture.</summary>
    public bool Decoded { get; private set; }

    protected override void onSetData()
    {
        if (bytes is not null) Decoded = texture.LoadImage(bytes);
    }

    protected override void onComplete()
    {
        var callback = _callbackComplete;
        _callbackComplete = null;
        callback?.Invoke(texture);
    }
}

/// <summary>Decodes the bytes straight into a sprite widget, sized to the picture when pixel-perfect.</summary>
public sealed class ZDPersistentDataUITextureLoader(ITextureStore textures, string name, Sprite uiTexture, bool bPixelPerfect) : ZDPersistentDataLoader
{
    private readonly RuntimeTexture _texture = new(textures, name);

    public bool Decoded { get; private set; }

    /// <summary>The decoded picture, once <see cref="Decoded"/>.</summary>
    public SpriteFrame Frame => _texture.Frame;

    protected override void onSetData()
    {
        if (uiTexture.IsDestroyed || !uiTexture.IsAttached || bytes is null) return;
        Decoded = _texture.LoadImage(bytes);
        if (!Decoded)
        {
            EngineLog.Warning($"Persistent data: '{name}' is not a picture.");
            return;
        }
        uiTexture.Frame = _texture.Frame;
        if (bPixelPerfect) uiTexture.MakePixelPerfect();
    }
}
