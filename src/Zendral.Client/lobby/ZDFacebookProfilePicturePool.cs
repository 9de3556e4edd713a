namespace Zendral.Social;

/// <summary>Finishes completed Facebook picture downloads on the frame thread.</summary>
public sealed class ZDFacebookProfilePicturePool
{
    public static ZDFacebookProfilePicturePool Instance => ZDRunningGame.Get(static () => new ZDFacebookProfilePicturePool());

    /// <summary>Per-frame tick; there is nothing in flight until a picture is requested.</summary>
    public void Loop()
    {
    }
}
