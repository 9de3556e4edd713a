/*
 * Fixes a ushort number for each platform and store build; the values are explicit, 3 is
 * unassigned, and MaxNum sits one above the last entry.
 */
namespace Zendral;

/// <summary>The client type number sent to the servers.</summary>
public enum ZDClientType : ushort
{
    Unknow = 0,
    iOS_AppStore = 1,
    Android_GooglePlay = 2,
    WebPlayer_Facebook = 4,
    WebGL_Facebook = 5,
    Android_GooglePlay_Marlowe_A = 6,
    Android_GooglePlay_Marlowe_B = 7,
    Android_GooglePlay_Marlowe_C = 8,
    Android_GooglePlay_Marlowe_D = 9,
    Android_GooglePlay_Sundara5Reel = 10,
    MaxNum = 11,
}
