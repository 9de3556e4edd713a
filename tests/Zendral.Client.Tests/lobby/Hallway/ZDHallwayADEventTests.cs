/*
 * Checks the lobby's banners from the server's message to the window a tap opens. The tests build
 * a message with List and pass it to the hub's cache through Receive with a version number; the
 * cache filters and converts it, then raises a refresh that the banner controller answers by
 * showing, rotating or opening banners. Popups and opt-outs travel over shared event objects, so
 * tests attach a listener before acting and remove it afterwards. The clock is either the cache's
 * Now, replaced by the test, or the host's stepped time.
 */
using System.Collections;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.Hallway;

namespace Zendral.Client.Tests.Lobby.Hallway;

public sealed class ZDHallwayADEventTests
{
    /// <summary>
    /// Banner times are set around this fixed moment, from one hour before it to one day after, so
    /// a test with its own Now knows the exact converted times.
    /// </summary>
    private static readonly DateTime ServerNow = new(2026, 5, 1, 12, 0, 0);

    /// <summary>A banner list as the server sends it; each banner (landscape name, version range, auto-show) in order.</summary>
    private static ZDWrapComposite List(bool withIds, params (string Name, int Vs, int Ve, ZDEnumAD_AutoShowType Auto)[] banners)
    {
        // The message holds parallel arrays: entry i of each one describes banner i, so all must
        // have the same length.
        var c = new ZDWrapComposite();
        c.AddDataDateTime(ZDHallwayADEventKeys.ServerNow, ServerNow);
        c.AddDataInt32Array(ZDHallwayADEventKeys.VersionStart, [.. banners.Select(b => b.Vs)]);
        c.AddDataInt32Array(ZDHallwayADEventKeys.VersionEnd, [.. banners.Select(b => b.Ve)]);
        c.AddDataBitArray(ZDHallwayADEventKeys.ShowRemainTime, new BitArray(banners.Length, true));
        c.AddDataDateTimeArray(ZDHallwayADEventKeys.TimeStart, [.. banners.Select(_ => ServerNow.AddHours(-1))]);
        c.AddDataDateTimeArray(ZDHallwayADEventKeys.TimeEnd, [.. banners.Select(_ => ServerNow.AddDays(1))]);
        c.AddDataStringArray(ZDHallwayADEventKeys.Landscape, [.. banners.Select(b => b.Name)]);
        c.AddDataStringArray(ZDHallwayADEventKeys.Portrait, [.. banners.Select(b => b.Name + "_v")]);
        c.AddDataStringArray(ZDHallwayADEventKeys.MessageWindow, [.. banners.Select(b => b.Name + "_window")]);
        c.AddDataByteArray(ZDHallwayADEventKeys.ClickType, [.. banners.Select(_ => (byte)ZDEnumAD_ClickType.ShowADMessageWindow)]);
        c.AddDataByteArray(ZDHallwayADEventKeys.AutoShowType, [.. banners.Select(b => (byte)b.Auto)]);
        c.AddDataByteArray(ZDHallwayADEventKeys.MessageWindowClickType, new byte[banners.Length]);
        // IDs start at 10 in list order, so the second banner is 11; tests rely on this when they
        // name an ID. Left out, the cache has to make its own.
        if (withIds) c.AddDataUInt32Array(ZDHallwayADEventKeys.Ids, [.. banners.Select((_, i) => (uint)(i + 10))]);
        return c;
    }

    [Fact]
    public void A_list_keeps_the_banners_of_this_client_version_on_the_device_clock_and_empties_unsafe_picture_names()
    {
        using var world = new LobbyWorld();
        var cache = world.Hub.HallwayADEventHandler!;
        var deviceNow = new DateTime(2026, 5, 1, 20, 0, 0);
        // The device runs eight hours ahead of the server here, so a banner that starts at 11:00
        // server time must come out as 19:00 on the device.
        cache.Now = () => deviceNow;
        int version = world.Hub.ClientVersion;
        Assert.Null(cache.GetAllActivityEvent());

        // A zero bound leaves that side of the version range open. "too_new" starts one version
        // later and "too_old" ends one version earlier, so both drop out, while "in_range" shows
        // that both ends are inclusive.
        cache.Receive(3, List(withIds: true, ("open", 0, 0, 0), ("too_new", version + 1, 0, 0), ("too_old", 0, version - 1, 0),
            ("in_range", version, version, 0), ("../../etc/passwd", 0, 0, 0), ("bad name.png", 0, 0, 0)));

        ZDHallwayADEventData[] banners = cache.GetAllActivityEvent()!;
        Assert.Equal(["open", "in_range", "", ""], banners.Select(b => b.AD_LandscapeSprite));
        // The gap after 10 is the two dropped banners, 11 and 12. The last two stay in the list
        // with an empty picture name instead of being removed.
        Assert.Equal([10u, 13u, 14u, 15u], banners.Select(b => b.ID));
        Assert.Equal(deviceNow.AddHours(-1), banners[0].AD_ClientStartTime);
        Assert.Equal(deviceNow.AddDays(1), banners[0].AD_ClientEndTime);
        Assert.Equal("open_window", banners[0].ADMessageWindow_Sprite);
        Assert.Equal(3, cache.GetActivityEventVersion());
    }

    [Fact]
    public void The_same_version_again_keeps_the_list_but_still_raises_the_refresh()
    {
        using var world = new LobbyWorld();
        var cache = world.Hub.HallwayADEventHandler!;
        int refreshes = 0;
        Action onRefresh = () => refreshes++;
        ZDUIRefreshEvent.Instance.Attach_HallwayADEvent_CacheRefresh(onRefresh);
        cache.Receive(2, List(true, ("a", 0, 0, 0)));
        // Same version number with different content: the cache must go by the number and keep
        // "a", yet still notify.
        cache.Receive(2, List(true, ("b", 0, 0, 0), ("c", 0, 0, 0)));
        ZDUIRefreshEvent.Instance.Remove_HallwayADEvent_CacheRefresh(onRefresh);

        Assert.Equal(2, refreshes);
        Assert.Equal(["a"], cache.GetAllActivityEvent()!.Select(b => b.AD_LandscapeSprite));
    }

    [Fact]
    public void Banners_without_ids_from_the_server_get_a_stable_id_of_their_own()
    {
        using var world = new LobbyWorld();
        var cache = world.Hub.HallwayADEventHandler!;
        cache.Receive(1, List(false, ("one", 0, 0, 0), ("two", 0, 0, 0)));
        uint[] first = [.. cache.GetAllActivityEvent()!.Select(b => b.ID)];
        // The banners swap places under a new version number, without which the cache would keep
        // the first list. The IDs must swap with them, which shows they follow the banner and not
        // its position.
        cache.Receive(2, List(false, ("two", 0, 0, 0), ("one", 0, 0, 0)));

        Assert.NotEqual(first[0], first[1]);
        Assert.Equal([first[1], first[0]], cache.GetAllActivityEvent()!.Select(b => b.ID));
    }

    /// <summary>
    /// A single dot is fine but two in a row are refused, even between plain letters. Separators,
    /// an empty name and letters outside ASCII are refused as well.
    /// </summary>
    [Theory]
    [InlineData("banner_1.png", true)]
    [InlineData("a-b_c.D9", true)]
    [InlineData("..", false)]
    [InlineData("a..b", false)]
    [InlineData("dir/file.png", false)]
    [InlineData("c:\\x.png", false)]
    [InlineData("", false)]
    [InlineData("名前.png", false)]
    public void Picture_names_become_file_names_only_when_plain(string name, bool safe) =>
        Assert.Equal(safe, ZDHallwayADNames.IsSafeImageName(name));

    /// <summary>
    /// Only http and https pass; an address without a scheme is refused too.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("www.example.org", false)]
    public void Banner_links_open_only_web_addresses(string link, bool opens) => Assert.Equal(opens, ZDHallwayADNames.IsWebLink(link));

    /// <summary>
    /// Builds by hand the parts the controller works on: the front picture with its button, which
    /// the tap test presses, and the older picture that stays behind during a fade. The parts are
    /// assigned before OnInit, and all is made inside the running scene so that the controller's
    /// timing follows the host's steps.
    /// </summary>
    private static ZDHallwayGameThemeADController Controller(LobbyWorld world)
    {
        using (RunningScene.Enter(world.Host.Runtime.Scene))
        {
            var area = world.Host.Runtime.Scene.CreateObject("Banner");
            var image = world.Host.Runtime.Scene.CreateObject("Image", area.Transform).AddComponent<Sprite>();
            image.SceneObject.AddComponent<Button>();
            var old = world.Host.Runtime.Scene.CreateObject("Old", area.Transform).AddComponent<Sprite>();
            var controller = area.AddComponent<ZDHallwayGameThemeADController>();
            controller._ImageAD = image;
            controller._ImageADOld = old;
            controller.OnInit(world.Hub.HallwayADEventHandler!);
            return controller;
        }
    }

    [Fact]
    public void Banners_rotate_every_four_seconds_fading_the_new_one_in_over_a_second_and_wrap_around()
    {
        using var world = new LobbyWorld();
        var controller = Controller(world);
        world.Hub.HallwayADEventHandler!.Receive(1, List(true, ("a", 0, 0, 0), ("b", 0, 0, 0), ("c", 0, 0, 0)));
        Assert.Equal("a", controller.Shown!.AD_LandscapeSprite);
        Assert.True(controller.IsRotating);

        world.Host.StepSeconds(3.8);
        Assert.Equal("a", controller.Shown!.AD_LandscapeSprite);
        // Now 4.2 seconds in: the switch came at 4 and the fade is about a fifth done.
        world.Host.StepSeconds(0.4);
        Assert.Equal("b", controller.Shown!.AD_LandscapeSprite);
        Assert.True(controller.IsSwitching);
        Assert.True(controller._ImageAD!.Alpha < 1f);
        world.Host.StepSeconds(1.2);
        Assert.False(controller.IsSwitching);
        Assert.Equal(1f, controller._ImageAD.Alpha);
        Assert.False(controller._ImageADOld!.SceneObject.ActiveSelf);

        // About 13.4 seconds in. Turns are counted from switch to switch, not from the end of a
        // fade, so "c" came at 8 and "a" again at 12.
        world.Host.StepSeconds(8);
        Assert.Equal("a", controller.Shown!.AD_LandscapeSprite);
    }

    /// <summary>
    /// The tap changes its target partway through the one-second fade: at 0.3 the old banner still
    /// counts as the one seen, at 0.7 the new one does.
    /// </summary>
    [Theory]
    [InlineData(0.0, "a")]
    [InlineData(0.3, "a")]
    [InlineData(0.7, "b")]
    [InlineData(1.5, "b")]
    public void A_tap_while_the_next_banner_fades_in_opens_the_banner_the_player_sees(double intoSwitch, string opened)
    {
        using var world = new LobbyWorld();
        var controller = Controller(world);
        var asked = new List<string>();
        Action<ZDHallwayADEventData> onOpen = banner => asked.Add(banner.AD_LandscapeSprite);
        ZDUIPopupEvent.Instance.Attach_OpenADPopup(onOpen);
        world.Hub.HallwayADEventHandler!.Receive(1, List(true, ("a", 0, 0, 0), ("b", 0, 0, 0)));
        // The next banner starts fading in four seconds on; stepped to the frame it starts.
        for (var frame = 0; frame < 200 && !controller.IsSwitching; frame++) world.Host.Step();
        // The loop above stops after 200 frames at most, so a rotation that never starts fails
        // here instead of hanging the test.
        Assert.True(controller.IsSwitching);
        world.Host.StepSeconds(intoSwitch);

        using (RunningScene.Enter(world.Host.Runtime.Scene)) controller._ImageAD!.SceneObject.GetComponent<Button>()!.OnClick();
        ZDUIPopupEvent.Instance.Remove_OpenADPopup(onOpen);

        Assert.Equal([opened], asked);
    }

    [Fact]
    public void A_single_banner_stays_without_rotating()
    {
        using var world = new LobbyWorld();
        var controller = Controller(world);
        world.Hub.HallwayADEventHandler!.Receive(1, List(true, ("only", 0, 0, 0)));
        // Long enough for two turns of four seconds, had there been a second banner.
        world.Host.StepSeconds(9);

        Assert.False(controller.IsRotating);
        Assert.Equal("only", controller.Shown!.AD_LandscapeSprite);
    }

    [Fact]
    public void Each_once_a_day_banner_opens_by_itself_once_a_day_on_its_own_date()
    {
        using var world = new LobbyWorld();
        var day = new DateTime(2026, 5, 1, 9, 0, 0);
        var cache = world.Hub.HallwayADEventHandler!;
        // The lambda reads the variable each time, so changing day later moves the cache's clock.
        cache.Now = () => day;
        var opened = new List<string>();
        Action<ZDHallwayADEventData> onOpen = banner => opened.Add(banner.AD_LandscapeSprite);
        ZDUIPopupEvent.Instance.Attach_OpenADPopup(onOpen);
        // Only its reaction to the refresh is wanted, so the result is dropped; it must exist
        // before the first Receive.
        Controller(world);

        cache.Receive(1, List(true, ("daily1", 0, 0, ZDEnumAD_AutoShowType.OncePerDay), ("daily2", 0, 0, ZDEnumAD_AutoShowType.OncePerDay),
            ("always", 0, 0, ZDEnumAD_AutoShowType.Always), ("never", 0, 0, ZDEnumAD_AutoShowType.None)));
        Assert.Equal(["daily1", "daily2", "always"], opened);
        // ID 11 is "daily2". The date is stored per banner, so opening "daily1" first does not use
        // up the day for the second.
        Assert.Equal("20260501", ZDULocalStorage.Instance.GetString(ZDHallwayADEventHandler.AutoShowDateKey(11), ""));

        opened.Clear();
        // A null list with the known version keeps the banners and only raises the refresh, as
        // when the lobby is entered again.
        cache.Receive(1, null);
        Assert.Equal(["always"], opened);

        opened.Clear();
        // This is also the very moment the banners end on the device clock, and they are still
        // expected to open.
        day = day.AddDays(1);
        cache.Receive(1, null);
        ZDUIPopupEvent.Instance.Remove_OpenADPopup(onOpen);
        Assert.Equal(["daily1", "daily2", "always"], opened);
    }

    [Fact]
    public void A_once_per_click_banner_opens_at_every_refresh_until_its_window_is_used_that_day()
    {
        using var world = new LobbyWorld();
        var cache = world.Hub.HallwayADEventHandler!;
        var opened = 0;
        Action<ZDHallwayADEventData> onOpen = _ => opened++;
        ZDUIPopupEvent.Instance.Attach_OpenADPopup(onOpen);
        Controller(world);

        cache.Receive(1, List(true, ("click", 0, 0, ZDEnumAD_AutoShowType.OnceClickPerDay)));
        cache.Receive(1, null);
        // Stands for the player using the window of banner 10, the only one in the list. The two
        // refreshes before it each opened the banner, the one after it must not, hence two in all.
        ZDUIRefreshEvent.Instance.NotifyRequest_HallwayADEvent_DisableAutoShow(10);
        cache.Receive(1, null);
        ZDUIPopupEvent.Instance.Remove_OpenADPopup(onOpen);

        Assert.Equal(2, opened);
    }
}

public sealed class ZDHallwayADPopupTests
{
    /// <summary>
    /// 90061 seconds is 86400 + 3600 + 60 + 1, one of each unit. A banner already past its end
    /// shows zeros, not a negative time.
    /// </summary>
    [Theory]
    [InlineData(90061, "1", "01:01:01")]
    [InlineData(59, "0", "00:00:59")]
    [InlineData(0, "0", "00:00:00")]
    [InlineData(-5, "0", "00:00:00")]
    public void The_window_shows_the_days_and_the_time_the_banner_still_runs(long seconds, string days, string time) =>
        Assert.Equal((days, time), ZDHallwayADPopupController.RemainText(seconds));

    [Theory]
    [InlineData(ZDEnumADMessageWindow_ClickType.OpenFanspage, true)]
    [InlineData(ZDEnumADMessageWindow_ClickType.None, false)]
    public void A_tap_on_the_window_opens_its_web_address_and_stops_the_banner_showing_by_itself_today(ZDEnumADMessageWindow_ClickType click, bool acts)
    {
        using var world = new LobbyWorld();
        var opened = new List<string>();
        var disabled = new List<uint>();
        Action<uint> onDisable = disabled.Add;
        ZDUIRefreshEvent.Instance.Attach_HallwayADEvent_DisableAutoShow(onDisable);
        ZDHallwayADPopupController window;
        using (RunningScene.Enter(world.Host.Runtime.Scene))
        {
            window = world.Host.Runtime.Scene.CreateObject("Window").AddComponent<ZDHallwayADPopupController>();
            // Replaces the real opening of a link, so the test records the address and no browser
            // starts.
            window.OpenLink = link => { opened.Add(link); return true; };
            window.OnInit(world.Hub, new ZDHallwayADEventData { ID = 7, ADMessageWindow_ClickTypeEnum = click });
            window.OnClickImage();
        }
        ZDUIRefreshEvent.Instance.Remove_HallwayADEvent_DisableAutoShow(onDisable);

        // Both effects go together: a window without a click action opens nothing and also leaves
        // the banner free to show by itself again.
        Assert.Equal(acts ? ["https://www.facebook.com/zendral"] : [], opened);
        Assert.Equal(acts ? [7u] : [], disabled);
    }
}
