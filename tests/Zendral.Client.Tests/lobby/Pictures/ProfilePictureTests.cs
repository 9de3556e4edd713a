/*
 * Checks how players' pictures travel from a widget's SetData through the size pools to a download
 * and back. HeldPictureFetcher keeps each download pending, so a test decides when and how it
 * ends, and answer then runs the pools' Loop, which hands the result to the waiting widgets. The
 * constructor puts this fetcher into the pool instance that the widgets use, so it must run before
 * the first request. The later tests cover the parts on their own: the address guard, the building
 * of Google addresses and the reading of picture sizes from file headers.
 */
using System.Buffers.Binary;
using Zendral.Engine.Scene;
using Zendral.Hallway;
using Zendral.Social;

namespace Zendral.Client.Tests.Lobby.Pictures;

/// <summary>A fetcher whose downloads the test answers; it counts what was asked and what was freed.</summary>
internal sealed class HeldPictureFetcher(ZDPictureAddressGuard guard) : ZDPictureFetcher(guard)
{
    /// <summary>
    /// Kept in the order of asking, so a test finds a download by its index; a request served from
    /// the cache or joined to a running one adds nothing.
    /// </summary>
    public List<(string Address, TaskCompletionSource<byte[]> Body)> Asked { get; } = [];
    public List<Engine.Assets.RuntimeTexture> Unloaded { get; } = [];

    protected override Task<byte[]> download(string sAddress)
    {
        // The task stays pending until a test sets a result or an exception on it.
        var body = new TaskCompletionSource<byte[]>();
        Asked.Add((sAddress, body));
        return body.Task;
    }

    /// <summary>
    /// Only records the texture and does not call the base, so tests can count what the pools
    /// release.
    /// </summary>
    public override void Unload(Engine.Assets.RuntimeTexture texture) => Unloaded.Add(texture);

    /// <summary>
    /// Builds just the start of a PNG, 33 bytes: 8 of signature, 4 of length, 4 of type, 13 of
    /// header data and 4 of checksum. The checksum stays zero and no pixels follow, so it serves
    /// only code that reads the size.
    /// </summary>
    public static byte[] Png(int width, int height)
    {
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        // 13 is the length of the header data; the width follows at offset 16 and the height at
        // 20, both big-endian as PNG requires.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(8), 13);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }
}

/// <summary>Players' pictures: the widget, the size pools and their cache, and what is never fetched.</summary>
public sealed class ProfilePictureTests : IDisposable
{
    private const string Google = "https://lh3.googleusercontent.com/a/picture=s96-c";
    private readonly ui.UiHost _ui = new();
    private readonly HeldPictureFetcher _fetcher = new(new ZDPictureAddressGuard());
    private readonly ZDProfilePicturePool _pools;

    public ProfilePictureTests()
    {
        RunningScene.Started(_ui.Scene);
        _pools = ZDProfilePicturePool.Instance;
        _pools.Init("client|token");
        // Swapped in before any widget asks, so downloads land in Asked instead of going out to
        // the network.
        _pools.UseFetcher(_fetcher);
    }

    public void Dispose() => _ui.Host.Dispose();

    /// <summary>
    /// The default width of 80 falls into the 64 pool, which is why most tests answer with 64 by 64
    /// pictures.
    /// </summary>
    private ZDUIProfilePicture widget(float width = 80)
    {
        var picture = _ui.Add("Picture").AddComponent<ZDUIProfilePicture>();
        picture.Width = picture.Height = width;
        return picture;
    }

    /// <summary>
    /// Takes the index in order of asking. Finishing the body is not enough: Loop must run before
    /// the callbacks see the result.
    /// </summary>
    private void answer(int index, byte[] body)
    {
        _fetcher.Asked[index].Body.SetResult(body);
        _pools.Loop();
    }

    /// <summary>
    /// The pool is the largest size that does not exceed the width, with 64 as the floor: 95 still
    /// gives 64, 96 gives 96, and 0 gives 64.
    /// </summary>
    public static TheoryData<float, int, string> PoolByWidth => new()
    {
        { 50, 64, "=s64-c" }, { 0, 64, "=s64-c" }, { 95, 64, "=s64-c" }, { 96, 96, "=s96-c" }, { 120, 96, "=s96-c" },
    };

    [Theory]
    [MemberData(nameof(PoolByWidth))]
    public void The_widget_width_picks_the_pool_and_the_pool_size_goes_into_the_address(float width, int poolSize, string ending)
    {
        widget(width).SetData(7, 0, ZDProfilePictureType.Google, Google);
        Assert.Equal(poolSize, _pools.PoolFor((int)width)!.Size);
        Assert.Single(_fetcher.Asked);
        Assert.EndsWith(ending, _fetcher.Asked[0].Address, StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_picture_shows_first_and_the_download_replaces_it()
    {
        var picture = widget();
        picture.SetData(7, 0, ZDProfilePictureType.Google, Google);
        Assert.Equal(ZDUIProfilePicture.DefaultChildName, picture.DisplayUI!.Name);
        answer(0, HeldPictureFetcher.Png(64, 64));
        Assert.Equal(ZDUIProfilePicture.ImageChildName, picture.DisplayUI!.Name);
        Assert.Equal(64, picture.ShownPicture!.Width);
    }

    [Fact]
    public void Two_widgets_of_one_player_share_one_download_and_both_show_it()
    {
        // The widths 80 and 70 differ but both fall into the 64 pool, so one download can serve
        // both.
        var (first, second) = (widget(), widget(70));
        first.SetData(7, 0, ZDProfilePictureType.Google, Google);
        second.SetData(7, 0, ZDProfilePictureType.Google, Google);
        Assert.Single(_fetcher.Asked);
        answer(0, HeldPictureFetcher.Png(64, 64));
        Assert.Same(first.ShownPicture, second.ShownPicture);
        Assert.NotNull(first.ShownPicture);

        // This widget comes after the download has finished, so it is served from the cache and
        // the count of downloads stays at one.
        widget().SetData(7, 0, ZDProfilePictureType.Google, Google);
        Assert.Single(_fetcher.Asked);
    }

    [Fact]
    public void A_widget_shown_one_player_after_another_keeps_its_two_pictures_and_shows_only_the_one_in_use()
    {
        var picture = widget();
        picture.SetData(7, 0, ZDProfilePictureType.Google, Google);
        answer(0, HeldPictureFetcher.Png(64, 64));
        var image = picture.DisplayUI!;

        // The same player again keeps their picture on show, without going back to the default one.
        picture.SetData(7, 0, ZDProfilePictureType.Google, Google);
        Assert.Same(image, picture.DisplayUI);
        Assert.Single(_fetcher.Asked);

        picture.SetData(8, 0, ZDProfilePictureType.Default, "");
        Assert.Equal(ZDUIProfilePicture.DefaultChildName, picture.DisplayUI!.Name);
        Assert.Null(picture.ShownPicture);
        picture.SetData(7, 0, ZDProfilePictureType.Google, Google);
        Assert.Same(image, picture.DisplayUI);
        Assert.NotNull(picture.ShownPicture);

        Assert.Single(_fetcher.Asked);
        // One child holds the default picture and one the downloaded image; they are reused
        // between players, and exactly one is active.
        Assert.Equal(2, picture.Transform.ChildCount);
        Assert.Equal(1, Enumerable.Range(0, 2).Count(i => picture.Transform.GetChild(i).SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_51st_picture_drops_the_least_recently_used_and_a_read_makes_a_picture_the_most_recent()
    {
        var pool = _pools.PoolFor(64)!;
        for (var uid = 1; uid <= 50; uid++)
        {
            pool.RequestPicture(uid, Google, static (_, _, _) => { });
            // Player numbers start at 1 and downloads at index 0, hence the minus one.
            answer(uid - 1, HeldPictureFetcher.Png(64, 64));
        }
        Assert.Equal(50, pool.Count);
        // This read is more than a check: it makes picture 1 the most recent, which leaves 2 as
        // the oldest. The 51st picture therefore drops 2.
        Assert.NotNull(pool.TryGetPicture(1));
        pool.RequestPicture(51, Google, static (_, _, _) => { });
        answer(50, HeldPictureFetcher.Png(64, 64));
        Assert.Equal(50, pool.Count);
        Assert.NotNull(pool.TryGetPicture(1));
        Assert.Null(pool.TryGetPicture(2));
        Assert.NotNull(pool.TryGetPicture(51));
    }

    [Fact]
    public void Dropped_pictures_are_freed_every_tenth_drop_and_never_while_a_widget_shows_one()
    {
        var pool = _pools.PoolFor(64)!;
        // With room for one picture each new one drops the one before. Players 2 to 10 make nine
        // drops, so nothing is freed yet.
        pool.Capacity = 1;
        var shown = widget();
        shown.SetData(1, 0, ZDProfilePictureType.Google, Google);
        answer(0, HeldPictureFetcher.Png(64, 64));
        for (var uid = 2; uid <= 10; uid++)
        {
            pool.RequestPicture(uid, Google, static (_, _, _) => { });
            answer(uid - 1, HeldPictureFetcher.Png(64, 64));
        }
        Assert.Empty(_fetcher.Unloaded);
        // Player 11 causes the tenth drop, and the freeing runs. Of the ten dropped pictures nine
        // are freed, because the widget still shows that of player 1.
        pool.RequestPicture(11, Google, static (_, _, _) => { });
        answer(10, HeldPictureFetcher.Png(64, 64));
        Assert.Equal(9, _fetcher.Unloaded.Count);
        Assert.DoesNotContain(shown.ShownPicture!, _fetcher.Unloaded);
    }

    /// <summary>
    /// The first body has no readable header; the other two have a valid one and are refused for
    /// their size alone. The text only labels a failing row.
    /// </summary>
    public static TheoryData<string, byte[]> Failures => new()
    {
        { "not a picture", "<html>hello</html>"u8.ToArray() },
        { "too many pixels", HeldPictureFetcher.Png(4096, 64) },
        { "the engine's placeholder size", HeldPictureFetcher.Png(8, 8) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_download_that_is_no_usable_picture_keeps_the_default_picture(string what, byte[] body)
    {
        var picture = widget();
        picture.SetData(7, 0, ZDProfilePictureType.Google, Google);
        answer(0, body);
        Assert.True(picture.DisplayUI!.Name == ZDUIProfilePicture.DefaultChildName, what);
        // A refused body is not cached either, so the pool stays empty.
        Assert.Equal(0, _pools.PoolFor(80)!.Count);
    }

    [Fact]
    public void A_failed_download_keeps_the_default_picture_and_answers_every_waiting_widget_once()
    {
        var answers = new List<bool>();
        _pools.RequestProfilePicture(7, ZDProfilePictureType.Google, Google, 64, (ok, _, _) => answers.Add(ok));
        _pools.RequestProfilePicture(7, ZDProfilePictureType.Google, Google, 64, (ok, _, _) => answers.Add(ok));
        _fetcher.Asked[0].Body.SetException(new HttpRequestException("gone"));
        _pools.Loop();
        // The second Loop would expose a callback that is answered twice.
        _pools.Loop();
        Assert.Equal([false, false], answers);
    }

    [Fact]
    public void An_answer_for_an_earlier_player_or_for_a_destroyed_widget_changes_nothing()
    {
        var picture = widget();
        picture.SetData(7, 0, ZDProfilePictureType.Google, Google);
        picture.SetData(8, 0, ZDProfilePictureType.Default, "");
        // The download for player 7 still arrives, but the widget has moved on to player 8 and
        // must keep the default picture.
        answer(0, HeldPictureFetcher.Png(64, 64));
        Assert.Equal(ZDUIProfilePicture.DefaultChildName, picture.DisplayUI!.Name);

        var gone = widget();
        gone.SetData(9, 0, ZDProfilePictureType.Google, Google);
        gone.SceneObject.Destroy();
        _ui.Step();
        // The index is 1 because the default picture of player 8 asked for no download.
        answer(1, HeldPictureFetcher.Png(64, 64));
        Assert.Null(gone.DisplayUI);
    }

    [Fact]
    public void Facebook_pictures_carry_the_client_token_and_a_width_of_0_fails_at_once_with_the_default_picture()
    {
        widget().SetData(7, 12345, 7, "");
        // The address carries the widget's width of 80, not the pool size of 64, and the bar in
        // the token is escaped as %7C.
        Assert.Equal("https://graph.facebook.com/12345/picture?width=80&height=80&access_token=client%7Ctoken", _fetcher.Asked.Single().Address);

        var none = widget(0);
        none.SetData(8, 555, ZDProfilePictureType.None, "");
        Assert.Single(_fetcher.Asked);
        Assert.Equal(ZDUIProfilePicture.DefaultChildName, none.DisplayUI!.Name);

        var nobody = widget();
        // Player number 0 means there is nobody to show: not even the default picture appears,
        // although the address is valid.
        nobody.SetData(0, 555, ZDProfilePictureType.Google, Google);
        Assert.Null(nobody.DisplayUI);
    }

    /// <summary>
    /// The refused rows fail for different reasons: plain http, an explicit port, a foreign host,
    /// an allowed name used only as the beginning of another host, user information, loopback and
    /// private addresses, a file path and text that is no address.
    /// </summary>
    public static TheoryData<string, bool> Addresses => new()
    {
        { "https://lh3.googleusercontent.com/a/x=s64-c", true },
        { "https://graph.facebook.com/1/picture", true },
        { "http://lh3.googleusercontent.com/a/x=s64-c", false },
        { "https://lh3.googleusercontent.com:8443/a/x", false },
        { "https://evil.example/a.png", false },
        { "https://googleusercontent.com.evil.example/a.png", false },
        { "https://user:pw@lh3.googleusercontent.com/a", false },
        { "https://127.0.0.1/a.png", false },
        { "https://[::1]/a.png", false },
        { "https://10.0.0.8/a.png", false },
        { "https://192.168.1.2/a.png", false },
        { "https://169.254.169.254/latest", false },
        { "https://localhost/a.png", false },
        { "file:///etc/passwd", false },
        { "not an address", false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_https_addresses_of_the_allowed_hosts_are_fetched(string address, bool allowed) =>
        Assert.Equal(allowed, new ZDPictureAddressGuard().IsAllowed(address));

    [Fact]
    public void The_local_content_server_is_trusted_by_its_exact_origin_only()
    {
        // Plain http and a loopback host pass here only because scheme, host and port all match
        // the given origin. The second address differs in the port alone, the third in the host
        // alone.
        var guard = new ZDPictureAddressGuard(localContentOrigin: new Uri("http://127.0.0.1:5123/"));
        Assert.True(guard.IsAllowed("http://127.0.0.1:5123/avatars/42=s64-c"));
        Assert.False(guard.IsAllowed("http://127.0.0.1:5124/avatars/42=s64-c"));
        Assert.False(guard.IsAllowed("http://10.0.0.1:5123/avatars/42=s64-c"));
    }

    [Fact]
    public void A_refused_address_is_never_downloaded_and_answers_no_picture()
    {
        var answers = new List<bool>();
        _pools.RequestProfilePicture(7, ZDProfilePictureType.Google, "https://127.0.0.1/a", 64, (ok, _, _) => answers.Add(ok));
        _pools.Loop();
        Assert.Empty(_fetcher.Asked);
        // The caller still gets its answer, so a waiting widget is not left hanging.
        Assert.Equal([false], answers);
    }

    /// <summary>
    /// A size ending is replaced, and one is added where none exists. Only the last part after an
    /// equals sign counts as the size: the third row keeps its earlier "=b".
    /// </summary>
    public static TheoryData<string, int, string> GoogleAddresses => new()
    {
        { "https://h/a=s96-c", 64, "https://h/a=s64-c" },
        { "https://h/a", 64, "https://h/a=s64-c" },
        { "https://h/a=b=s96-c", 96, "https://h/a=b=s96-c" },
    };

    [Theory]
    [MemberData(nameof(GoogleAddresses))]
    public void Google_addresses_get_the_pool_size_in_place_of_their_own(string address, int size, string expected)
    {
        Assert.True(ZDGoogleProfilePictureRequestURL.GetRequestURL(address, size, out var url));
        Assert.Equal(expected, url);
        // A size of 0 gives no address, whatever the input was.
        Assert.False(ZDGoogleProfilePictureRequestURL.GetRequestURL(address, 0, out _));
    }

    [Fact]
    public void The_header_gives_the_size_of_a_png_and_a_jpeg_and_nothing_for_other_bytes()
    {
        Assert.True(ZDPictureHeader.TryReadSize(HeldPictureFetcher.Png(300, 200), out var w, out var h));
        Assert.Equal((300, 200), (w, h));
        // After the start marker comes a segment of length 4, which counts its own two length
        // bytes and has to be skipped. The frame header FF C0 then holds length 11, precision 8,
        // height 50 and width 70. JPEG puts the height first, so swapped reads would show up as
        // (50, 70).
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC0, 0, 11, 8, 0, 50, 0, 70, 3, 0, 0, 0];
        Assert.True(ZDPictureHeader.TryReadSize(jpeg, out w, out h));
        Assert.Equal((70, 50), (w, h));
        Assert.False(ZDPictureHeader.TryReadSize("GIF89a........"u8, out _, out _));
    }
}
