namespace Zendral.Net.Login;

/// <summary>How a refused HTTP login is shown: the text id, what fills its one argument, the box, and what closing it does.</summary>
public readonly record struct ZDNetLoginReplyText(int TextID, ZDNetLoginReplyText.ArgumentKind Argument, ZDNetLoginReplyText.BoxKind Box,
    ZDNetLoginReplyText.CloseAction OnClose)
{
    public enum ArgumentKind
    {
        /// <summary>The reply's <c>Data</c>.</summary>
        Data,

        /// <summary>The result code itself.</summary>
        Code,
    }

    public enum BoxKind
    {
        Message,
        YesNo,
        ContactUs,
    }

    public enum CloseAction
    {
        Nothing,

        /// <summary>Open the store page: the reply's <c>Data</c> when not empty, else the application's store link.</summary>
        OpenStorePage,

        /// <summary>Yes repeats the Facebook login (after a token refresh when <c>Data2</c> is "refresh"); no logs out of Facebook.</summary>
        FacebookRetry,

        ReturnToLoginStage,
    }
}
