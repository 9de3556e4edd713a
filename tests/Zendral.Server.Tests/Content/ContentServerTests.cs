/*
 * Runs a real ContentServer over a temporary folder and asks it over HTTP for bundles, files,
 * avatars and Facebook pictures. InitializeAsync lays out the folders and starts the server before
 * each test case, and DisposeAsync stops it and deletes them. Many tests ask for names that must
 * end in 404: paths that leave the served folders, links, and malformed picture names.
 * ListLoggerProvider collects the server's log lines for the test that reads them.
 */
using System.Net;
using Zendral.Server.Content;

namespace Zendral.Server.Tests.Content;

public sealed class ContentServerTests : IAsyncLifetime
{
    /// <summary>
    /// A new name for each test case, so cases running at the same time do not share or delete each
    /// other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zd-server-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _http = new();
    private readonly ListLoggerProvider _log = new();
    private ContentServer? _server;

    /// <summary>
    /// No version folder exists on disk, although bundle addresses carry one. secret.txt lies
    /// beside the two served folders, not in them, and is the target that the escape tests try to
    /// reach.
    /// </summary>
    public async ValueTask InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(_root, "bundles", "Android", "game"));
        Directory.CreateDirectory(Path.Combine(_root, "files"));
        File.WriteAllBytes(Path.Combine(_root, "bundles", "Android", "Android.bytes"), [1]);
        File.WriteAllBytes(Path.Combine(_root, "bundles", "Android", "game", "ninja.bytes"), [2, 3]);
        File.WriteAllText(Path.Combine(_root, "files", "banner_en.png"), "png");
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "secret");
        _server = await ContentServer.StartAsync(new ContentServerOptions { BundleFolder = Path.Combine(_root, "bundles"), FileFolder = Path.Combine(_root, "files"), LoggerProvider = _log });
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        // The server is null if starting it failed. It is stopped before its folder is deleted.
        if (_server is not null) await _server.DisposeAsync();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public async Task It_listens_on_loopback_and_serves_the_manifest_bundles_and_files_of_any_client_version()
    {
        Assert.Equal("127.0.0.1", _server!.BaseAddress.Host);
        // Versions 1 and 107 both lead to the same folder on disk, and the query after the name
        // does not affect which file is found.
        Assert.Equal([1], await _http.GetByteArrayAsync(_server.PathToBundles + "Android/1/Android.bytes?p=638712345678901234", TestContext.Current.CancellationToken));
        Assert.Equal([2, 3], await _http.GetByteArrayAsync(_server.PathToBundles + "Android/107/game/ninja.bytes", TestContext.Current.CancellationToken));
        Assert.Equal("png", await _http.GetStringAsync(_server.DownloadRootPath + "banner_en.png", TestContext.Current.CancellationToken));
        // Requests are counted under the name that follows platform and version. The total is 1
        // although two bundle addresses were fetched, so the manifest is not counted.
        Assert.Equal(1, _server.RequestCount("game/ninja.bytes"));
        Assert.Equal(1, _server.TotalBundleRequests);
    }

    /// <summary>
    /// The slashes are written as %2F because the client would resolve a plain "../" before sending
    /// it. The other rows name a missing file, a platform without a folder, and a version that is
    /// not a number.
    /// </summary>
    [Theory]
    [InlineData("bundles/Android/1/..%2F..%2Fsecret.txt")]
    [InlineData("bundles/Android/1/%2Fetc%2Fpasswd")]
    [InlineData("bundles/Android/1/game/missing.bytes")]
    [InlineData("bundles/iOS/1/Android.bytes")]
    [InlineData("bundles/Android/latest/Android.bytes")]
    [InlineData("files/..%2Fsecret.txt")]
    public async Task Names_outside_the_served_folders_and_missing_files_are_not_found(string path)
    {
        using var response = await _http.GetAsync(_server!.BaseAddress + path, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// The targets are a file outside, a served neighbour, and the served folder itself. They are
    /// relative to the link's own folder: from game, three steps up lead through Android and
    /// bundles to the root, where secret.txt lies.
    /// </summary>
    [Theory]
    [InlineData("bundles/Android/1/game/outside.bytes", "../../../secret.txt")]
    [InlineData("bundles/Android/1/game/inside.bytes", "ninja.bytes")]
    [InlineData("files/elsewhere/banner_en.png", ".")]
    public async Task A_link_in_a_served_folder_is_refused_wherever_it_points(string path, string target)
    {
        // Turns the address into the link's place on disk. For a bundle the part after "/1/" goes
        // under bundles/Android, so the first row gives game/outside.bytes; for a file the link is
        // the folder "elsewhere" itself.
        var link = Path.Combine(_root, path.StartsWith("files/", StringComparison.Ordinal) ? "files" : Path.Combine("bundles", "Android"),
            path.StartsWith("files/", StringComparison.Ordinal) ? "elsewhere" : path[(path.IndexOf("/1/", StringComparison.Ordinal) + 3)..]);
        File.CreateSymbolicLink(link, target);

        using var response = await _http.GetAsync(_server!.BaseAddress + path, TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// A bundle swapped for a link to a file outside, again and again, while it is asked for: the name is checked on
    /// the opened file, so no answer ever carries the outside file (checking the name before opening it served 49 of
    /// 1,701 requests from outside).
    /// </summary>
    [Fact]
    public async Task A_bundle_swapped_for_a_link_while_it_is_served_never_serves_the_file_outside()
    {
        var folder = Path.Combine(_root, "bundles", "Android");
        var name = Path.Combine(folder, "swap.bytes");
        File.WriteAllText(name, "inside");
        using var stop = new CancellationTokenSource();
        var swapper = Task.Run(() =>
        {
            var link = Path.Combine(folder, "swap.link");
            var plain = Path.Combine(folder, "swap.plain");
            while (!stop.IsCancellationRequested)
            {
                File.CreateSymbolicLink(link, Path.Combine(_root, "secret.txt"));
                // Renaming over the name replaces it in one step; deleting and writing it again
                // would leave moments with a missing or half-written file, and a 404 would then
                // say nothing about links.
                File.Move(link, name, overwrite: true);
                File.WriteAllText(plain, "inside");
                File.Move(plain, name, overwrite: true);
            }
        }, TestContext.Current.CancellationToken);

        var (served, refused) = (0, 0);
        try
        {
            for (var i = 0; i < 2000; i++)
            {
                using var response = await _http.GetAsync(_server!.PathToBundles + "Android/1/swap.bytes", TestContext.Current.CancellationToken);
                // The expected answer while the link is in place, so it is counted and not treated
                // as a failure.
                if (response.StatusCode == HttpStatusCode.NotFound)
                {
                    refused++;
                    continue;
                }
                Assert.Equal("inside", await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
                served++;
            }
        }
        finally
        {
            // In the finally block so that a failed assertion also ends the endless loop. Waiting
            // for the swapper brings out its exceptions and keeps it from writing while
            // DisposeAsync deletes the folder.
            await stop.CancelAsync();
            await swapper;
        }

        // If every request met the same state, the loop proved nothing, so at least one answer of
        // each kind is required.
        Assert.True(served > 0 && refused > 0, $"{served} served, {refused} refused: the swap did not race the requests");
    }

    [Fact]
    public async Task A_newline_in_a_refused_name_cannot_forge_a_log_line()
    {
        // %0A and %0D decode to a line feed and a carriage return, so an unescaped name would
        // split the log entry and begin a line of its own with "warn:".
        using var response = await _http.GetAsync(_server!.BaseAddress + "files/..%2Fx%0Awarn: Content server: served%0D%0A", TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        string line = Assert.Single(_log.Lines, l => l.Contains("refused the name", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
        // The doubled backslashes in this literal stand for one each: the log shows a backslash
        // and a letter where the control character was.
        Assert.Contains("x\\nwarn: Content server: served\\r\\n", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// A bare id gets the default size, and a size of 5000 is cut to MaxSize instead of being
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("42=s64-c", 64)]
    [InlineData("42=s96-c", 96)]
    [InlineData("42", GeneratedAvatars.DefaultSize)]
    [InlineData("42=s5000-c", GeneratedAvatars.MaxSize)]
    public async Task A_players_generated_picture_is_a_png_of_the_asked_size(string name, int size)
    {
        var png = await _http.GetByteArrayAsync(_server!.AvatarsAddress + name, TestContext.Current.CancellationToken);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // In a PNG the width is at byte 16, after the 8-byte signature and the 4-byte length and
        // 4-byte type of the first chunk. The height follows at 20, both big-endian.
        Assert.Equal((size, size), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        // A second request must give the same bytes, so a player's picture does not change from
        // one fetch to the next.
        Assert.Equal(png, await _http.GetByteArrayAsync(_server.AvatarsAddress + name, TestContext.Current.CancellationToken));
    }

    /// <summary>
    /// The id must be a number above zero, and a size, if given, needs both the "s" before it and
    /// the "-c" after it.
    /// </summary>
    [Theory]
    [InlineData("abc=s64-c")]
    [InlineData("0")]
    [InlineData("-5=s64-c")]
    [InlineData("42=x64")]
    [InlineData("42=s64")]
    public async Task A_picture_name_of_another_shape_is_not_found(string name)
    {
        using var response = await _http.GetAsync(_server!.AvatarsAddress + name, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// A side of 0 marks a row that must be refused. The long id is the largest unsigned 64-bit
    /// number and is still accepted; a missing width gives the default and 9999 is cut to MaxSize.
    /// </summary>
    [Theory]
    [InlineData("graph/100000000000101/picture?width=64&height=64&access_token=", 64)]
    [InlineData("graph/100000000000101/picture", GeneratedAvatars.DefaultSize)]
    [InlineData("graph/18446744073709551615/picture?width=9999", GeneratedAvatars.MaxSize)]
    [InlineData("graph/0/picture?width=64", 0)]
    [InlineData("graph/-5/picture?width=64", 0)]
    [InlineData("graph/me/picture?width=64", 0)]
    public async Task The_stand_in_facebook_graph_draws_a_picture_for_each_facebook_id_at_the_asked_width(string path, int side)
    {
        using HttpResponseMessage response = await _http.GetAsync(new Uri(_server!.BaseAddress, path), TestContext.Current.CancellationToken);

        Assert.Equal(side > 0 ? HttpStatusCode.OK : HttpStatusCode.NotFound, response.StatusCode);
        // A refused request has no picture to decode, so those rows end with the status check.
        if (side == 0) return;
        byte[] png = await response.Content.ReadAsByteArrayAsync(TestContext.Current.CancellationToken);
        Assert.Equal(side, Zendral.Engine.Imaging.PngImage.Decode(png).Width);
    }
}
