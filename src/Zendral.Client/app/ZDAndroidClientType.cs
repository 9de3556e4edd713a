namespace Zendral;

/// <summary>The edition of this build; mapped to the client type number the servers are told.</summary>
public enum ZDAndroidClientType
{
    Android_GooglePlay_Fishing = 0,
    Android_GooglePlay_Marlowe_A = 2,
    Android_GooglePlay_Marlowe_B = 3,
    Android_GooglePlay_Marlowe_C = 4,
    Android_GooglePlay_Marlowe_D = 5,
    Android_GooglePlay_Sundara5Reel = 6,
}
