namespace Zendral.Hallway;

/// <summary>The kind of a profile picture.</summary>
public enum ZDProfilePictureType : byte
{
    None = 0,
    Default = 1,
    Custom = 2,
    Facebook = 3,
    Google = 4,
}
