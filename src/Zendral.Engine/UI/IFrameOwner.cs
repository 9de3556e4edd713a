using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>What makes sprite frames from a picture it keeps (an atlas, a picture), and can make one again after freeing its texture.</summary>
internal interface IFrameOwner
{
    /// <summary>The frame of that name, its texture uploaded again if it was freed; null when the owner has no such picture.</summary>
    SpriteFrame? Reissue(ITextureStore textures, string name);
}
