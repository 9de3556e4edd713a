/*
 * Lets callers that hold a login kind as a plain integer test it against single HttpLoginRESID
 * values.
 */
namespace Zendral.Net;

public sealed partial class ZDNetWizard
{
    public static bool IsFast(int nRes) => nRes == (int)HttpLoginRESID.FAST;

    public static bool IsFB(int nRes) => nRes == (int)HttpLoginRESID.FB;

    public static bool IsApple(int nRes) => nRes == (int)HttpLoginRESID.APPLE;

    public static bool IsGoogle(int nRes) => nRes == (int)HttpLoginRESID.GOOGLE;
}
