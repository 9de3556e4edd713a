using Zendral.Platform.SignIn;

namespace Zendral.Platform.Tests;

/// <summary>A clock that moves only when told to, in a fixed time zone.</summary>
internal sealed class ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null) : TimeProvider
{
    private DateTimeOffset _now = start;

    public override DateTimeOffset GetUtcNow() => _now;

    public override TimeZoneInfo LocalTimeZone => zone ?? TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => _now += by;
}

/// <summary>Signs with a recognisable text in place of the login service.</summary>
internal sealed class FakeIssuer : IStandInAssertionIssuer
{
    public List<(SignInProvider Provider, string UserId)> Issued { get; } = [];

    public string Issue(SignInProvider provider, string userId, TimeSpan lifetime)
    {
        Issued.Add((provider, userId));
        return $"zdsi1.{provider}.{userId}.{Issued.Count}";
    }
}
