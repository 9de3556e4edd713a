namespace Zendral;

/// <summary>Machine ids as the servers number them; 10 has no machine.</summary>
public enum ZDSpaceGameID : ushort
{
    None = 0,
    Fishing = 1,
}
