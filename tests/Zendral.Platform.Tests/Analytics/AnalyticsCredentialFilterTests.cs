/*
 * Passes name and value pairs through the analytics filter and checks that each value comes back
 * unchanged or is replaced by the Redacted marker. The rows cover both grounds for redaction: a
 * telling name, and a telling value under a harmless name.
 */
using Zendral.Platform.Analytics;

namespace Zendral.Platform.Tests.Analytics;

public sealed class AnalyticsCredentialFilterTests
{
    /// <summary>
    /// "keyboard" and "monkey" contain "key" yet are kept, while "key", "apiKey" and "api-key" are
    /// not, so names must be matched by word. The "note" rows test the value alone; the last one
    /// shows that length by itself is no ground for redaction.
    /// </summary>
    public static TheoryData<string, object, bool> Parameters => new()
    {
        // name, value, written as it is
        { "type", "SuperWin", true },
        { "game", 12L, true },
        { "win", 1.5e9, true },
        { "keyboard", "qwerty", true },
        { "monkey", "island", true },
        { "country_code", "TW", true },
        { "token", "abc", false },
        { "accessToken", "abc", false },
        { "id_token", "abc", false },
        { "user_password", "hunter2", false },
        { "PASSWD", "x", false },
        { "api-key", "x", false },
        { "apiKey", "x", false },
        { "key", "x", false },
        { "client_secret", "x", false },
        { "Credentials", "x", false },
        { "authorization", "x", false },
        { "session_id", "x", false },
        { "cookie", "x", false },
        { "note", "zdsi1.cHJvdmlkZXI.c2ln", false },
        { "note", "zdc1.AAAA", false },
        { "note", "eyJhbGciOiJIUzI1NiJ9.e30.sig", false },
        { "note", "Bearer abc", false },
        { "note", "dGhpcyBpcyBhIGxvbmcgYmFzZTY0IHRva2VuIHRleHQ", false },
        { "note", "0123456789abcdef0123456789abcdef", false },
        { "note", "a short sentence with many words that is long", true },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void Credential_looking_parameters_are_redacted_and_the_rest_kept(string name, object value, bool kept)
    {
        object written = AnalyticsCredentialFilter.Filter(name, value);

        // A kept value must equal the input itself, so the number 12 may not come back as text.
        Assert.Equal(kept ? value : AnalyticsCredentialFilter.Redacted, written);
    }
}
