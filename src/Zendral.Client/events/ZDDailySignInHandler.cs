/*
 * Keeps the data exchanger given at construction; DestroyAll does nothing when called.
 */
namespace Zendral.DailySignIn;

/// <summary>The daily sign-in.</summary>
public sealed class ZDDailySignInHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    public void DestroyAll()
    {
    }
}
