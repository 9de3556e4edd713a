using Zendral.DataStruct;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Net.Schema;
using Zendral.Purchase;

namespace Zendral.MonthlyPremium;

/// <summary>The actions of request and reply of the monthly premium.</summary>
public enum ZDMonthlyPremiumAction : byte
{
    Unknown = 0,
    Refresh = 1,
    Login = 2,
    CollectDailyBonus = 3,
}

/// <summary>What the product ids of the two premium grades end with, and how many days a player can hold at most.</summary>
public static class ZDMonthlyPremuimDefine
{
    public const string Premium1_ProductName = "30daypkg1";
    public const string Premium2_ProductName = "30daypkg2";
    public const int MaxAccuSubscriptionDays = 3650;
}

/// <summary>One premium grade's state as the server last sent it.</summary>
public sealed record ZDMonthlyPremiumData(int PremiumDayLeft, int DailyBonusCount, uint DailyCredit)
{
    public static readonly ZDMonthlyPremiumData Empty = new(0, 0, 0);

    public bool IsSubscribed => PremiumDayLeft > 0 || DailyBonusCount > 0;

    public static ZDMonthlyPremiumData From(ZDWrapComposite record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new ZDMonthlyPremiumData(record.GetDataInt32(ZDWireKeys.MonthlyPremiumRecord.DaysLeft), record.GetDataInt32(ZDWireKeys.MonthlyPremiumRecord.BonusCount),
            record.GetDataUInt32(ZDWireKeys.MonthlyPremiumRecord.DailyCredit));
    }
}

/// <summary>
/// The monthly premium of the own player: the last state of both grades the server sent (reply 52) and its requests
/// (request 40). The server keeps the days and pays the daily bonus; what is checked here only spares the player a
/// purchase the server would refuse.
/// </summary>
public sealed class ZDMonthlyPremiumHandler
{
    /// <summary>Text of the refused purchase: too many days held already.</summary>
    public const uint TooManyDaysTextID = 183;

    private readonly Func<DateTime> _now;

    public ZDMonthlyPremiumHandler(DataExchanger.ZDGameDataExchanger dataExchanger, Func<DateTime>? now = null)
    {
        DataExchanger = dataExchanger;
        _now = now ?? (static () => DateTime.Now);
        DailyBonusAvaliableTime = _now().AddDays(1);
    }

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; }

    public ZDMonthlyPremiumData Premium1 { get; private set; } = ZDMonthlyPremiumData.Empty;
    public ZDMonthlyPremiumData Premium2 { get; private set; } = ZDMonthlyPremiumData.Empty;

    /// <summary>When the next daily bonus can be collected.</summary>
    public DateTime DailyBonusAvaliableTime { get; private set; }

    public void SendRequest_Refresh() => send(ZDMonthlyPremiumAction.Refresh, new ZDWrapComposite());

    /// <summary>Once per connection, on entering the lobby: its answer may open the premium page or the credit store.</summary>
    public void SendRequest_Login() => send(ZDMonthlyPremiumAction.Login, new ZDWrapComposite());

    public void SendRequest_CollectDailyBonus(ZDMonthlyPremiumType type)
    {
        var parameters = new ZDWrapComposite();
        parameters.AddDataByte(ZDWireKeys.MonthlyPremiumCollectParameters.PremiumType, (byte)type);
        send(ZDMonthlyPremiumAction.CollectDailyBonus, parameters);
    }

    /// <summary>
    /// Reply 52: the grades it names replace theirs (a missing one stays), the next bonus is due in "t" seconds, open
    /// pages refresh; the answer to the login opens the premium page when a bonus waits, else the credit store during
    /// a general sale.
    /// </summary>
    public void Receive(byte action, ZDWrapComposite? data)
    {
        data ??= new ZDWrapComposite();
        if (data.GetDataComposite(ZDWireKeys.MonthlyPremiumData.Premium1) is { } p1) Premium1 = ZDMonthlyPremiumData.From(p1);
        if (data.GetDataComposite(ZDWireKeys.MonthlyPremiumData.Premium2) is { } p2) Premium2 = ZDMonthlyPremiumData.From(p2);
        DailyBonusAvaliableTime = _now().AddSeconds(Math.Max(0, data.GetDataInt32(ZDWireKeys.MonthlyPremiumData.SecondsToNextBonus)));
        ZDPurchaseEvent.Instance.NotifyRequest_RefreshMonthlyPremium();
        if ((ZDMonthlyPremiumAction)action != ZDMonthlyPremiumAction.Login) return;
        if (Premium1.DailyBonusCount > 0 || Premium2.DailyBonusCount > 0)
            ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.MonthlyPremium);
        else if (ZDPurchaseSystem.Instance.IsOnGeneralSale)
            ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Credit);
    }

    public ZDMonthlyPremiumData? GetPremiumData(ZDMonthlyPremiumType type) => type switch
    {
        ZDMonthlyPremiumType.Premium1 => Premium1,
        ZDMonthlyPremiumType.Premium2 => Premium2,
        _ => null,
    };

    /// <summary>Whole seconds until the next daily bonus, never below 0.</summary>
    public int DailyBonusCountDownSeconds
    {
        get
        {
            double seconds = (DailyBonusAvaliableTime - _now()).TotalSeconds;
            return seconds <= 0 ? 0 : (int)Math.Min(seconds, int.MaxValue);
        }
    }

    /// <summary>Whether a grade can be bought: below the day limit; at or past it, with the hint, the player is told why not.</summary>
    public bool CheckIfPlayerCanSubscribe(ZDMonthlyPremiumType type, bool hintIfNot)
    {
        if (GetPremiumData(type) is not { } data) return false;
        if (data.PremiumDayLeft < ZDMonthlyPremuimDefine.MaxAccuSubscriptionDays) return true;
        if (hintIfNot) ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText(TooManyDaysTextID), null);
        return false;
    }

    private void send(ZDMonthlyPremiumAction action, ZDWrapComposite parameters) => DataExchanger.INetGame?.SendMonthlyPremium((byte)action, parameters);
}
