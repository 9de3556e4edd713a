using Zendral.DataExchanger;
using Zendral.Event;

namespace Zendral.SpecialEvents;

/// <summary>What a tap on an entrance icon opens, and which icons ask for the player's attention.</summary>
public static class ZDEventEntranceActions
{
    public static void OpenEvent(ZDEventEntranceType type, ZDGameDataExchanger hub)
    {
        switch (type)
        {
            case ZDEventEntranceType.DailyGiftLeveling:
                hub.SpecialEventDailyGiftHandler?.InitGame(true);
                break;
            case ZDEventEntranceType.BigWinCollection:
                ZDUIPopupEvent.Instance.NotifyRequest_OpenBigWinCollectionUI();
                break;
            case ZDEventEntranceType.CompetitionHitParade_Type1 or ZDEventEntranceType.CompetitionHitParade_Type2 or ZDEventEntranceType.CompetitionHitParade_Type3:
                ZDUIPopupEvent.Instance.NotifyRequest_OpenCompetitionHitParadeUI();
                break;
            case ZDEventEntranceType.Announcement:
                hub.EventAnnouncementHandler?.SendRequest_OpenAnnouncementUI();
                break;
            case ZDEventEntranceType.FightForTheTopOfHitParade:
                ZDUIPopupEvent.Instance.NotifyRequest_OpenFightForTheTopOfHitParadeUI(true);
                break;
        }
    }

    /// <summary>Unread announcements and a big-win collection task waiting to be collected ask for attention.</summary>
    public static bool IsAttention(ZDEventEntranceType type, ZDGameDataExchanger? hub) => type switch
    {
        ZDEventEntranceType.Announcement => hub?.EventAnnouncementHandler?.HasAnyItemNotReadYet() == true,
        ZDEventEntranceType.BigWinCollection => HasRewardToCollect(type, hub),
        _ => false,
    };

    /// <summary>Only the big-win collection holds rewards to collect: a finished task not collected yet.</summary>
    public static bool HasRewardToCollect(ZDEventEntranceType type, ZDGameDataExchanger? hub) =>
        type == ZDEventEntranceType.BigWinCollection && hub?.SpecialEventBigWinCollectionHandler?.HasAnyRewardNotGetYet() == true;
}
