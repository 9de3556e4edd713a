namespace Zendral.Net;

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
