namespace Zendral.Purchase;

/// <summary>What one gift gives.</summary>
public enum ZDGiftPackItemType : byte
{
    None = 0,
    Credits = 1,
    Gems = 2,
    VP = 3,
    MPD_1 = 4,
    MPD_2 = 5,
}
