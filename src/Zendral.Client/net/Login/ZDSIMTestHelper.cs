using Zendral.DataExchanger;

namespace Zendral.SIM;

/// <summary>
/// The developer console's hold on the stored identities: adding and removing them by hand. It never prints an
/// identity, so no credential reaches the console or a log.
/// </summary>
public sealed class ZDSIMTestHelper
{
    private ZDSIMTestHelper()
    {
    }

    public static ZDSIMTestHelper Instance => ZDRunningGame.Get(static () => new ZDSIMTestHelper());

    public void AddSIMInfo(ZDGameDataExchanger dataExchanger, string sn, long m, string c, string p)
    {
        ArgumentNullException.ThrowIfNull(dataExchanger);
        dataExchanger.SIM?.AddSIMInfo(new ZDSIMInfo { SN = sn, M = m, C = c, P = p });
    }

    public void RemoveSIMInfo(ZDGameDataExchanger dataExchanger, string sn, long m)
    {
        ArgumentNullException.ThrowIfNull(dataExchanger);
        dataExchanger.SIM?.RemoveSIMInfo(sn, m);
    }

    public void RemoveAllSIMInfos(ZDGameDataExchanger dataExchanger)
    {
        ArgumentNullException.ThrowIfNull(dataExchanger);
        dataExchanger.SIM?.RemoveAllSIMInfos();
    }
}
