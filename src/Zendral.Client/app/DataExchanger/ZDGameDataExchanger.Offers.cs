namespace Zendral.DataExchanger;

// What the hub makes is lent to the running game's scene services as it is made, so a part asks for the one service
// it uses by what it is rather than through the hub; what a re-login replaces is taken back with it.
public sealed partial class ZDGameDataExchanger
{
    private void offerNetGame()
    {
        if (INetGame is { } netGame) ZDRunningGame.Offer(netGame);
    }

    private void offerGameHandlers()
    {
        offer(_playerMng);
        offer(_clientEventEntranceHandler);
        offer(_eventAnnouncementHandler);
        offer(_friendsSystem);
        offer(_hallwayADEventHandler);
        offer(DailyBonusHadler);
        offer(_dailySignInHandler);
        offer(_monthlyPremiumHandler);
        offer(_hitParadeCacheSystem);
        offer(_rateGameHandler);
        offer(_specialEventDailyGiftHandler);
        offer(_clientHistoryHandler);
        offer(_specialEventBigWinCollectionHandler);
        offer(_specialEventFightForTheTopOfHitParadeHandler);
        offer(_specialEventBackgroundMusicHandler);
        offer(_accountDeletionHandler);
        offer(_sim);
        offer(_accountConnectionRewardsHandler);
    }

    private void withdrawGameHandlers()
    {
        ZDRunningGame.Withdraw(_playerMng);
        ZDRunningGame.Withdraw(_clientEventEntranceHandler);
        ZDRunningGame.Withdraw(_eventAnnouncementHandler);
        ZDRunningGame.Withdraw(_friendsSystem);
        ZDRunningGame.Withdraw(_hallwayADEventHandler);
        ZDRunningGame.Withdraw(DailyBonusHadler);
        ZDRunningGame.Withdraw(_dailySignInHandler);
        ZDRunningGame.Withdraw(_monthlyPremiumHandler);
        ZDRunningGame.Withdraw(_hitParadeCacheSystem);
        ZDRunningGame.Withdraw(_rateGameHandler);
        ZDRunningGame.Withdraw(_specialEventDailyGiftHandler);
        ZDRunningGame.Withdraw(_clientHistoryHandler);
        ZDRunningGame.Withdraw(_specialEventBigWinCollectionHandler);
        ZDRunningGame.Withdraw(_specialEventFightForTheTopOfHitParadeHandler);
        ZDRunningGame.Withdraw(_specialEventBackgroundMusicHandler);
        ZDRunningGame.Withdraw(_accountDeletionHandler);
        ZDRunningGame.Withdraw(_sim);
        ZDRunningGame.Withdraw(_accountConnectionRewardsHandler);
    }

    private static void offer<T>(T? service) where T : class
    {
        if (service is not null) ZDRunningGame.Offer(service);
    }
}
