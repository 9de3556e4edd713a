/*
 * Maps typed console commands to actions that open windows, raise test notifications, change
 * stored settings or drive the ads and reminder services. The constructor fills one table from
 * command word to handler, and Run splits the text and calls the match with all the words, so
 * index 0 is the command itself and arguments start at 1. Handlers reach the game through the hub
 * on the debug tool, looked up at each call, and skip the parts that need it while it is null.
 * Results are written back to the debug window through echo.
 */
using System.Globalization;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.RewardedAds;
using Zendral.SIM;
using Zendral.SpecialEvents;
using Zendral.Utility;

namespace Zendral.UI;

/// <summary>
/// The console's local commands: the first word picks the command, compared exactly; an unknown word or a
/// number that does not parse does nothing.
/// </summary>
internal sealed class ZDDebugLocalCommands
{
    private const uint TextIDNorthPeak = 133;
    private const uint TextIDSouthPeak = 134;
    private const ushort TestToastGameID = 3;
    private const ulong TestRivalFacebookID = 100000000000001;
    /// <summary>
    /// One day: 24 × 60 × 60 seconds, used when "nd" is given no repeat time.
    /// </summary>
    private const int DailyRewardRepeatSeconds = 86_400;
    /// <summary>
    /// Floor for the repeat time of "nd"; smaller numbers are raised to it, not refused.
    /// </summary>
    private const int ShortestRepeatSeconds = 60;

    private readonly ZDDebugWindow _window;
    private readonly ZDDebugTool _tool;
    /// <summary>
    /// Keys are case-sensitive, so "gotosvrA" must be typed with its capital. To add a command, add
    /// an entry in the constructor; a handler that takes no arguments ignores the word array.
    /// </summary>
    private readonly Dictionary<string, Action<string[]>> _commands;

    public ZDDebugLocalCommands(ZDDebugWindow window, ZDDebugTool tool)
    {
        _window = window;
        _tool = tool;
        _commands = new Dictionary<string, Action<string[]>>(StringComparer.Ordinal)
        {
            ["ac"] = autoContinue,
            ["acreset"] = _ =>
            {
                // The dump comes after the reset, so the console shows the restored switches.
                Game.ZDAutoContinue.Instance.ResetAutoContinueFlagsToDefault();
                echo(Game.ZDAutoContinue.Instance.DumpDebugInfo());
            },
            ["acr"] = _ => _tool.GameDataExchanger?.AccountConnectionRewardsHandler?.OpenAccountConnectionRewardsUI(),
            ["bwc"] = _ => { ZDUIPopupEvent.Instance.NotifyRequest_OpenBigWinCollectionUI(); echo("open bigwincollection"); },
            ["chp"] = _ => ZDUIPopupEvent.Instance.NotifyRequest_OpenCompetitionHitParadeUI(),
            ["fthp"] = _ => openFightForTheTop(true),
            ["fthpa"] = _ => openFightForTheTop(false),
            ["clearfishhint"] = _ =>
            {
                ZDULocalStorage.Instance.SetInt(ZDLocalStorageKey.FishingEnthusiastHintGameCount, 0, true);
                echo("Clear fish hint success");
            },
            ["announceclearread"] = _ =>
            {
                _tool.GameDataExchanger?.EventAnnouncementHandler?.ClearItemReadRecord();
                echo("announceclearread");
            },
            ["rr"] = _ =>
            {
                ZDULocalStorage.Instance.SetInt(ZDLocalStorageKey.EnableRateGameHint, 1, true);
                echo("rr:1");
            },
            ["msg"] = showMessages,
            ["s"] = openSpaceOverview,
            ["ug"] = openGameLogoViewer,
            ["gotosvrA"] = _ => redirect(north: true),
            ["gotosvrNA"] = _ => redirect(north: false),
            ["nbwc"] = _ => testBigWinCollectionToast(),
            ["nchp"] = _ => testCompetitionToast(ZDSpecialEventRankUpOrDown.RankUp, 66),
            ["nchp2"] = _ => testCompetitionToast(ZDSpecialEventRankUpOrDown.RankDown, 998),
            ["nd"] = scheduleDailyReward,
            ["nt"] = scheduleTimeReward,
            ["addsim"] = addStoredIdentity,
            ["delsim"] = removeStoredIdentities,
            ["adcg"] = _ => ZDRewardedAds2023Consent.Instance.GatherConsent(error => echoCompletion("Gather Consent form", error)),
            ["adco"] = _ => ZDRewardedAds2023Consent.Instance.ShowPrivacyOptionsForm(error => echoCompletion("Show consent privacy form", error)),
            ["adcou"] = _ => ZDRewardedAds2023Consent.Instance.ShowPrivacyOptionsForm(error => echoCompletion("Show consent privacy form Unconditionally", error), unconditionally: true),
            ["adcr"] = _ =>
            {
                // Reset first, then report, so that the status echoed is the one after the reset.
                ZDRewardedAds2023Consent.Instance.ResetConsentInformation();
                echo("Reset Consent Information.");
                echoConsentStatus();
            },
            ["adcs"] = _ => echoConsentStatus(),
            ["adi"] = _ => echo(ZDRewardedAds2023.Instance.Describe()),
            ["seeclip8036"] = _ =>
            {
                echo("Open Ads");
                seeClip();
            },
        };
    }

    public void Run(string text)
    {
        // Repeated, leading and trailing spaces yield no empty words: "  nd  60 " becomes "nd" and
        // "60". Blank text gives no words at all, which the length test below catches before index
        // 0 is read.
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length > 0 && _commands.TryGetValue(words[0], out var command)) command(words);
    }

    private void echo(string text) => _window.OnDebugMessage(text);

    /// <summary>
    /// A null error means success; any other text is appended to the failure line.
    /// </summary>
    private void echoCompletion(string what, string? error) =>
        echo(error is null ? what + " successfully." : string.Format(CultureInfo.InvariantCulture, "{0} with error: {1}", what, error));

    private void echoConsentStatus() => echo("ConsentStatus: " + ZDRewardedAds2023Consent.Instance.Status);

    /// <summary>Plays a video as soon as one loads; its reward shows a box, and its close preloads the next.</summary>
    private static void seeClip()
    {
        var ads = ZDRewardedAds2023.Instance;
        // Two results are acted on and the others ignored. The next video is requested only once
        // the full-screen content has closed.
        ads.LoadThenAutoPlayRewardBasedVideo((result, _) =>
        {
            if (result == ZDRewardedAds2023.RewardedAdShowResult2023.GiveReward) ZDMsgEvent.Instance.NotifyRequest_MessageBox("Give Reward", null);
            else if (result == ZDRewardedAds2023.RewardedAdShowResult2023.AdFullScreenContentClosed) ads.PreloadRewardBasedVideo();
        });
    }

    /// <summary>"ac" echoes the auto-continue switches; "ac n" toggles the switch numbered n, where there is one.</summary>
    private void autoContinue(string[] words)
    {
        if (words.Length == 1)
        {
            echo(Game.ZDAutoContinue.Instance.DumpDebugInfo());
            return;
        }
        // NumberStyles.None takes digits only, so "ac -1" is refused. IsDefined keeps out numbers
        // without a switch, and MaxNum needs its own test because it is a defined member too.
        if (int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            && Enum.IsDefined((Game.ZDAutoContinueFlag)number) && (Game.ZDAutoContinueFlag)number != Game.ZDAutoContinueFlag.MaxNum)
            Game.ZDAutoContinue.Instance.SwitchAutoContinueFlag((Game.ZDAutoContinueFlag)number);
    }

    /// <summary>
    /// Serves both "fthp" (true) and "fthpa" (false); the echoed text is the same for both.
    /// </summary>
    private void openFightForTheTop(bool bIsOpenSelfRank)
    {
        ZDUIPopupEvent.Instance.NotifyRequest_OpenFightForTheTopOfHitParadeUI(bIsOpenSelfRank);
        echo("open fight for the top of hitparade");
    }

    /// <summary>"msg [id [words…]]": the text in a plain box, then in a decision box over it.</summary>
    private static void showMessages(string[] words)
    {
        // Stays 0 when no id is typed, so a bare "msg" shows text 0, while an id that does not
        // parse shows nothing. Words after the id are passed on as the text's arguments: "msg 12 a
        // b" asks for text 12 with "a" and "b".
        uint id = 0;
        if (words.Length > 1 && !uint.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out id)) return;
        var text = words.Length > 2
            ? ZDGameAssist.Instance.GetText(id, words[2..])
            : ZDGameAssist.Instance.GetText(id);
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(text, null);
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(text, null);
    }

    /// <summary>Moves to a server group without quitting; the change takes effect at the next start.</summary>
    private void redirect(bool north)
    {
        var handler = _tool.GameDataExchanger?.RedirectServerHandler;
        // Returning here also skips the echo, so the message appears only when a handler was there
        // to take the request.
        if (handler is null) return;
        if (north) handler.RedirectServerToNorthPeak(false);
        else handler.RedirectServerToSouthPeak(false);
        echo(ZDGameAssist.Instance.GetText(north ? TextIDNorthPeak : TextIDSouthPeak));
    }

    private void testBigWinCollectionToast()
    {
        // Sample data made up on the spot. Each array holds one element, so the group has a single
        // condition, and index 0 is the one to ask for below.
        var group = new ZDSpecialEventBigWinCollectionGroupCondition(0, 1, TestToastGameID, 10000, [2], [1], [3], [1], [1], [100]);
        // Random, so that running the command again can show a different progress; the small range
        // fits the ushort cast.
        var accumulated = (ushort)ZDUtilityRandom.Instance.GetRandomInt32RangeEqual(1, 3);
        ZDUINotifyBoxEvent.Instance.NotifyRequest_CreateNotifyBox(new ZDNotifyBoxDataBigWinCollection(TestToastGameID, group.GetSingleCondition(0), accumulated));
        echo("test notify box: bigwincollection");
    }

    private void testCompetitionToast(ZDSpecialEventRankUpOrDown rankUpOrDown, ushort rankSelf)
    {
        // Invented news in which only the direction and the player's own rank vary. The rival
        // stays at 988, so "nchp" (66, up) puts the player ahead of the rival and "nchp2" (998,
        // down) behind. Without a hub the player's id is 0.
        var news = new ZDSpecialEventCompetitionHitParadeRoundNews
        {
            CompetitionType = ZDProfileSpecialEventCompetitionHitParadeCompetitionType.MaxOneTimeRoundScore,
            RankUpOrDown = rankUpOrDown,
            RankSelf = rankSelf,
            UIDSelf = _tool.GameDataExchanger?.GetMeUID() ?? 0,
            RankRef = 988,
            NameRef = "對手",
            FacebookIDRef = TestRivalFacebookID,
        };
        ZDUINotifyBoxEvent.Instance.NotifyRequest_CreateNotifyBox(new ZDNotifyBoxDataCompetitionHitParade(news));
        echo("test notify box: competition hitparade");
    }

    /// <summary>"ug id": the game-logo viewer showing that machine's unlock picture, as a pop-up.</summary>
    private void openGameLogoViewer(string[] words)
    {
        // The id must fit a ushort: "ug 65535" goes on, "ug 65536" does nothing.
        if (words.Length < 2 || !ushort.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out ushort id)) return;
        // The asset manager and the stage root are both needed, one to load the viewer and the
        // other to supply the layer it is placed under.
        if (_tool.GameDataExchanger is not { IGameAsset: { } asset, StageRoot: { } root } hub) return;
        asset.Dynamic_LoadAndInstantiate(AssetManager.ZDAssetBundleName.GameLogoVeiwer, GameLogoViewerAssetName, root.Layer3D, (ok, loader) =>
        {
            // A failed load, or a loaded asset without the viewer component, ends here with
            // nothing popped up.
            if (!ok || loader.GetLoadedAsset<Hallway.ZDGameLogoViewer>() is not { } viewer) return;
            // The viewer receives the asset manager first, is then popped up, and only after that
            // is told which machine's picture to load.
            viewer.OnInit(asset);
            hub.PopupManager?.Popup(viewer.SceneObject);
            viewer.LoadGameUnlocked(id);
        });
        // Confirms the request, not the result: it does not depend on what the load callback
        // reports.
        echo("unlock game : " + id.ToString(CultureInfo.InvariantCulture));
    }

    public const string GameLogoViewerAssetName = "GameLogoViewer";

    private void openSpaceOverview(string[] words)
    {
        // Sent as 0 when "s" is typed without a number; a number that does not parse sends
        // nothing.
        ushort id = 0;
        if (words.Length > 1 && !ushort.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out id)) return;
        _tool.GameDataExchanger?.INetGame?.SendTryOpenSpaceOverview(id);
    }

    /// <summary>"nd [t [r]]": the daily-reward reminder in t seconds (0), repeating every r seconds (a day, at least a minute).</summary>
    private void scheduleDailyReward(string[] words)
    {
        // Defaults for words left out: "nd" gives 0 and 86400, "nd 10" gives 10 and 86400. "nd 10
        // 5" gives 10 and 60, as the repeat is raised to the minimum.
        int trigger = 0, repeat = DailyRewardRepeatSeconds;
        if (words.Length > 1 && !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out trigger)) return;
        if (words.Length > 2 && !int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out repeat)) return;
        _tool.GameDataExchanger?.INotification?.ScheduleNotification_DailyReward(trigger, Math.Max(repeat, ShortestRepeatSeconds));
    }

    /// <summary>"nt [t]": the time-reward reminder in t seconds (0).</summary>
    private void scheduleTimeReward(string[] words)
    {
        // "nt" passes 0 and "nt 30" passes 30; signs are not accepted, so the number is not
        // negative.
        int trigger = 0;
        if (words.Length > 1 && !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out trigger)) return;
        _tool.GameDataExchanger?.INotification?.ScheduleNotification_TimeReward(trigger);
    }

    /// <summary>"addsim sn m c p": a stored identity by hand; a member id that does not parse is 0.</summary>
    private void addStoredIdentity(string[] words)
    {
        // Five words are the command and its four values. As the text is split at spaces, no value
        // can contain one; further words are ignored.
        if (words.Length < 5 || _tool.GameDataExchanger is not { } hub) return;
        // The result is ignored on purpose: TryParse leaves 0 in m when it fails. Unlike the other
        // commands, a leading minus sign is accepted here.
        long.TryParse(words[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long m);
        ZDSIMTestHelper.Instance.AddSIMInfo(hub, words[1], m, words[3], words[4]);
    }

    /// <summary>"delsim" removes every stored identity; "delsim sn m" the one of that group and member id.</summary>
    private void removeStoredIdentities(string[] words)
    {
        if (_tool.GameDataExchanger is not { } hub) return;
        if (words.Length < 3)
        {
            ZDSIMTestHelper.Instance.RemoveAllSIMInfos(hub);
            return;
        }
        // Parsed as in "addsim", so an entry added with an unreadable member id, stored under 0,
        // can be named again in the same way.
        long.TryParse(words[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long m);
        ZDSIMTestHelper.Instance.RemoveSIMInfo(hub, words[1], m);
    }
}
