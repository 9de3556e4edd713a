namespace Zendral.SIM;

/// <summary>Answers of the server's identity message; only <see cref="OK"/> adds an identity.</summary>
public static class ZDSIMAck
{
    public const int OK = 1;
}
