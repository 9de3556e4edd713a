using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>A picture to draw: a texture and the rectangle of it that holds the picture (an atlas entry).</summary>
public sealed record SpriteFrame(string Name, TextureId Texture, RectF Source)
{
    /// <summary>
    /// True once the texture behind the frame has been freed (its atlas or picture let go of it): a widget that still
    /// shows the frame takes it anew from <see cref="Owner"/>, which uploads the picture again.
    /// </summary>
    public bool IsReleased { get; internal set; }

    /// <summary>The atlas or picture that made the frame; none for frames made by hand.</summary>
    internal IFrameOwner? Owner { get; init; }

    /// <summary>This frame, or the one its owner makes anew once this one's texture was freed; null when there is none.</summary>
    internal SpriteFrame? Current(Scene.Scene scene)
    {
        if (!IsReleased) return this;
        return Owner is not null && scene.Services.Get<ITextureStore>() is { } textures ? Owner.Reissue(textures, Name) : null;
    }

    // A frame is the picture it names: its release mark and owner change while it lives, so they stay out of its
    // equality and hash, or a frame kept as a key would be lost once its texture is freed.
    public bool Equals(SpriteFrame? other) =>
        other is not null && Name == other.Name && Texture.Equals(other.Texture) && Source.Equals(other.Source);

    public override int GetHashCode() => HashCode.Combine(Name, Texture, Source);

    public static SpriteFrame Whole(string name, TextureId texture, int width, int height) =>
        new(name, texture, new RectF(0, 0, width, height));
}
