using static Zendral.Net.Login.ZDNetLoginReplyText;

namespace Zendral.Net.Login;

/// <summary>The message a refused HTTP login shows, by the reply's result code (<c>Ok</c> of 0 or below).</summary>
public static class ZDNetLoginReplyTexts
{
    /// <summary>Text of a login that got no usable reply (codes "VC00", "VC01", "VC02").</summary>
    public const int VerificationConnectError = 112;

    private const int VerificationError = 111;
    private const int VerificationErrorSpaceClose = 113;
    private const int VerificationErrorInvalidInfo = 114;
    private const int VerificationErrorDataFail = 115;
    private const int VerificationErrorVersionFail = 117;
    private const int VerificationForFBOAuthFail = 146;
    private const int HttpLoginSignInWithAppleFail = 152;
    private const int HttpLoginSignInWithGoogleFail = 176;

    /// <summary>The message of result code <paramref name="nOk"/>; a code not named here (0 among them) gets the general one.</summary>
    public static ZDNetLoginReplyText ForCode(int nOk) => nOk switch
    {
        -111 => new(HttpLoginSignInWithGoogleFail, ArgumentKind.Data, BoxKind.Message, CloseAction.Nothing),
        -110 => new(HttpLoginSignInWithAppleFail, ArgumentKind.Data, BoxKind.Message, CloseAction.Nothing),
        -100 => new(VerificationErrorVersionFail, ArgumentKind.Code, BoxKind.Message, CloseAction.OpenStorePage),
        -99 => new(VerificationForFBOAuthFail, ArgumentKind.Data, BoxKind.YesNo, CloseAction.FacebookRetry),
        -13 or -11 or -10 => new(VerificationErrorDataFail, ArgumentKind.Code, BoxKind.ContactUs, CloseAction.ReturnToLoginStage),
        -12 or -6 => new(VerificationErrorSpaceClose, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage),
        -9 or -8 or -7 or -52 or -51 => new(VerificationErrorInvalidInfo, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage),
        _ => General,
    };

    /// <summary>The message of any other code, and of a success whose login kind was not the one asked for.</summary>
    public static ZDNetLoginReplyText General { get; } = new(VerificationError, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage);
}
