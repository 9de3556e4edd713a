/*
 * Pins how a login result code maps to a text number, the argument put into that text, the kind of
 * box and what closing it does. Each row builds the expected ZDNetLoginReplyText and compares it
 * whole with what ForCode returns, so a change in any of the four parts fails the row.
 */
using Zendral.Net.Login;
using static Zendral.Net.Login.ZDNetLoginReplyText;

namespace Zendral.Client.Tests.Net.Login;

public sealed class ZDNetLoginReplyTextsTests
{
    /// <summary>
    /// The groups are not plain ranges: -13, -11 and -10 share text 115, while -12 between them
    /// gives 113. Codes without an entry of their own fall back to 111; 0, -14, -112 and
    /// int.MinValue probe that, with -14 and -112 just past listed codes.
    /// </summary>
    [Theory]
    [InlineData(-111, 176, ArgumentKind.Data, BoxKind.Message, CloseAction.Nothing)]
    [InlineData(-110, 152, ArgumentKind.Data, BoxKind.Message, CloseAction.Nothing)]
    [InlineData(-100, 117, ArgumentKind.Code, BoxKind.Message, CloseAction.OpenStorePage)]
    [InlineData(-99, 146, ArgumentKind.Data, BoxKind.YesNo, CloseAction.FacebookRetry)]
    [InlineData(-13, 115, ArgumentKind.Code, BoxKind.ContactUs, CloseAction.ReturnToLoginStage)]
    [InlineData(-11, 115, ArgumentKind.Code, BoxKind.ContactUs, CloseAction.ReturnToLoginStage)]
    [InlineData(-10, 115, ArgumentKind.Code, BoxKind.ContactUs, CloseAction.ReturnToLoginStage)]
    [InlineData(-12, 113, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    [InlineData(-6, 113, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    [InlineData(-9, 114, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    [InlineData(-8, 114, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    [InlineData(-7, 114, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    [InlineData(-52, 114, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    [InlineData(-51, 114, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    [InlineData(-5, 111, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    [InlineData(0, 111, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    [InlineData(-14, 111, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    [InlineData(-112, 111, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    [InlineData(int.MinValue, 111, ArgumentKind.Code, BoxKind.Message, CloseAction.ReturnToLoginStage)]
    public void Each_result_code_shows_its_text_in_its_box(int code, int textId, ArgumentKind argument, BoxKind box, CloseAction onClose) =>
        Assert.Equal(new ZDNetLoginReplyText(textId, argument, box, onClose), ZDNetLoginReplyTexts.ForCode(code));
}
