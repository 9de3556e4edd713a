namespace Zendral.Net;

public sealed partial class ZDNetWizard
{
    /// <summary>The login kinds: sent to the login service as "Req" and kept in the reconnect record.</summary>
    public enum HttpLoginRESID
    {
        FAST = 1,
        FB = 2,
        FB_CHECK = 3,
        PROMO = 4,
        APPLE = 5,
        GOOGLE = 6,
        SIM = 7,
    }

    public static bool IsFast(int nRes) => nRes == (int)HttpLoginRESID.FAST;

    public static bool IsFB(int nRes) => nRes == (int)HttpLoginRESID.FB;

    public static bool IsApple(int nRes) => nRes == (int)HttpLoginRESID.APPLE;

    public static bool IsGoogle(int nRes) => nRes == (int)HttpLoginRESID.GOOGLE;
}
