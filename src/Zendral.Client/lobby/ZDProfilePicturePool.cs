namespace Zendral.Social;

/// <summary>The profile-picture pools and the Facebook client token they use.</summary>
public sealed class ZDProfilePicturePool
{
    public static ZDProfilePicturePool Instance => ZDRunningGame.Get(static () => new ZDProfilePicturePool());

    public string FacebookClientToken { get; private set; } = "";

    public void Init(string facebookClientToken) => FacebookClientToken = facebookClientToken;
}
