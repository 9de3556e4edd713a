/*
 * Checks the picture pool with downloads that finish only when a test says so. Every pool made
 * here gets a CreateRequest that hands out a HandRequest and appends it to _requests, so the list
 * keeps the order of the downloads. A test marks a request as succeeded or failed and then calls
 * Loop, the step in which the pool notices finished downloads and runs the waiting callbacks.
 * Those callbacks fill _answers, while a picture already in the cache is answered inside
 * RequestPicture without another Loop.
 */
using Zendral.Engine.Imaging;
using Zendral.Social;
using static Zendral.Social.ZDFacebookProfilePicturePool;

namespace Zendral.Client.Tests.Lobby.Pictures;

/// <summary>A download a test finishes by hand.</summary>
internal sealed class HandRequest(ulong fbid, int width) : ZDFacebookProfilePictureRequest
{
    public ulong FBID { get; } = fbid;
    public int Pixels { get; } = width;
    public byte[]? Body { get; private set; }
    public bool Failed { get; private set; }
    public bool Disposed { get; private set; }

    /// <summary>
    /// Done covers both outcomes: a failed request keeps a null Body, so without the Failed half it
    /// would look as if it were still running.
    /// </summary>
    public override bool IsDone => Body is not null || Failed;
    public override bool IsError => Failed;
    public override string Error => Failed ? "failed" : "";
    public override ZDFBPicture? GetContent() => Body is null ? null : ZDFBPicture.Read(Body);
    public override void Dispose() => Disposed = true;

    /// <summary>
    /// The side of 16 matters, because an 8 by 8 picture reads as none and would not count as a
    /// delivered picture.
    /// </summary>
    public void Succeed(int side = 16) => Body = new PngImage(side, side).Encode();
    public void Fail() => Failed = true;
}

public sealed class ZDFacebookProfilePicturePoolTests
{
    private readonly List<HandRequest> _requests = [];
    private readonly List<(bool Ok, ulong FBID)> _answers = [];

    /// <summary>
    /// With 4096 MB the cache holds 50 pictures, so tests that don't pass a size never reach the
    /// limit.
    /// </summary>
    private ZDFacebookProfilePicturePool Pool(int memoryMB = 4096) => new(memoryMB)
    {
        CreateRequest = (_, fbid, width, _) =>
        {
            var request = new HandRequest(fbid, width);
            _requests.Add(request);
            return request;
        },
    };

    private void Ask(ZDFacebookProfilePicturePool pool, ulong fbid, ZDFBPictureSize size = ZDFBPictureSize.Small) =>
        pool.RequestPicture(fbid, size, (ok, id, _) => _answers.Add((ok, id)));

    [Fact]
    public void Two_requests_before_the_download_ends_share_it_and_a_later_one_is_answered_from_the_cache()
    {
        var pool = Pool();
        Ask(pool, 7);
        Ask(pool, 7);
        pool.Loop();
        Assert.Empty(_answers);

        // Single also proves the sharing: it throws if the two asks had started two downloads.
        _requests.Single().Succeed();
        pool.Loop();
        Ask(pool, 7);

        Assert.Equal([(true, 7ul), (true, 7ul), (true, 7ul)], _answers);
        Assert.Single(_requests);
        Assert.True(_requests[0].Disposed);
        Assert.Equal(1, pool.CachedCount(ZDFBPictureSize.Small));
        Assert.Equal(0, pool.PendingCount(ZDFBPictureSize.Small));
    }

    [Theory]
    [InlineData(4096, 64, 128, 50)]
    [InlineData(1500, 64, 64, 25)]
    [InlineData(1024, 64, 64, 25)]
    public void The_sizes_and_the_cache_limit_follow_the_devices_memory(int memoryMB, int small, int big, int limit)
    {
        var pool = Pool(memoryMB);
        Ask(pool, 7, ZDFBPictureSize.Small);
        Ask(pool, 7, ZDFBPictureSize.Big);

        // The same id in two sizes gives two downloads, since each size has its own pending and
        // cached pictures.
        Assert.Equal([small, big], _requests.Select(r => r.Pixels));
        Assert.Equal(limit, pool.MaxPoolLimitNum);
        Assert.Equal(1, pool.PendingCount(ZDFBPictureSize.Big));
    }

    [Fact]
    public void A_failed_download_answers_every_waiting_caller_no_and_the_next_request_downloads_again()
    {
        var pool = Pool();
        Ask(pool, 7);
        Ask(pool, 7);
        _requests[0].Fail();
        pool.Loop();
        // This ask starts a second download that is left unfinished, so _answers keeps its two
        // refusals while _requests grows to two.
        Ask(pool, 7);

        Assert.Equal([(false, 7ul), (false, 7ul)], _answers);
        Assert.Equal(2, _requests.Count);
        Assert.Equal(0, pool.CachedCount(ZDFBPictureSize.Small));
    }

    [Fact]
    public void Thirty_downloads_ending_together_are_delivered_eleven_per_frame()
    {
        var pool = Pool();
        for (ulong id = 1; id <= 30; id++) Ask(pool, id);
        _requests.ForEach(r => r.Succeed());

        var perFrame = new List<int>();
        for (int frame = 0; frame < 4; frame++)
        {
            int before = _answers.Count;
            pool.Loop();
            perFrame.Add(_answers.Count - before);
        }

        // 11 + 11 + 8 makes 30, and the fourth frame finds nothing left to deliver.
        Assert.Equal([11, 11, 8, 0], perFrame);
    }

    [Fact]
    public void Past_the_limit_the_least_recently_used_picture_is_dropped_and_a_read_one_counts_as_used()
    {
        // 1024 MB gives a limit of 25, which ids 1 to 25 fill exactly.
        var pool = Pool(1024);
        for (ulong id = 1; id <= 25; id++) Ask(pool, id);
        _requests.ForEach(r => r.Succeed());
        // Three frames are needed to take in all the pictures at eleven a frame: 11 + 11 + 3 = 25.
        pool.Loop();
        pool.Loop();
        pool.Loop();
        // Reading id 1 makes id 2 the least recently used, so id 2 is the one that gives way when
        // 26 arrives.
        Ask(pool, 1);
        Ask(pool, 26);
        _requests[^1].Succeed();
        pool.Loop();
        int downloads = _requests.Count;

        // Id 1 comes from the cache and id 2 must be downloaded again, which takes the count from
        // 26 to 27; that last download stays pending, so 25 pictures remain cached.
        Ask(pool, 1);
        Ask(pool, 2);

        Assert.Equal(25, pool.CachedCount(ZDFBPictureSize.Small));
        Assert.Equal(downloads + 1, _requests.Count);
        Assert.Equal(2ul, _requests[^1].FBID);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(16, true)]
    public void An_eight_by_eight_picture_counts_as_none(int side, bool taken)
    {
        byte[] png = new PngImage(side, side).Encode();
        Assert.Equal(taken, ZDFBPicture.Read(png) is not null);
        Assert.Null(ZDFBPicture.Read([1, 2, 3]));
    }

    [Fact]
    public void The_circle_keeps_the_middle_of_each_edge_and_clears_the_corners()
    {
        const int side = 64;
        var rgba = new byte[side * side * 4];
        Array.Fill(rgba, (byte)200);

        byte[] cut = ZDFBPicture.CutToCircle(rgba, side, side);

        // Pixels lie row by row with four bytes each and alpha last: (63, 32) is pixel 32 * 64 +
        // 63 = 2111, so its alpha is byte 8447.
        bool kept(int x, int y) => cut[(y * side + x) * 4 + 3] != 0;
        Assert.True(kept(32, 32));
        Assert.True(kept(0, 32));
        Assert.True(kept(32, 0));
        Assert.True(kept(63, 32));
        Assert.False(kept(0, 0));
        Assert.False(kept(63, 63));
        // The OR is zero only when red, green and blue are all zero, so a cut corner loses its
        // colour as well as its alpha.
        Assert.Equal(0, cut[0] | cut[1] | cut[2]);
        // The cut is written to another array; the caller's pixels keep their 200.
        Assert.Equal(200, rgba[0]);
    }
}
