using System.Net;
using System.Net.Sockets;
using Zendral.Engine.Assets;
using Zendral.Engine.Rendering;

namespace Zendral.Social;

/// <summary>
/// Fetches and decodes players' pictures within caps: the address must pass the guard, the body may not exceed
/// <see cref="MaxBytes"/>, the whole fetch <see cref="Timeout"/>, and the picture <see cref="MaxSide"/> pixels a
/// side; redirects are not followed and a host that resolves to a local address is not connected to. A failure of
/// any kind ends in no picture and is not logged, so an address with a token in it is never written anywhere.
/// </summary>
public class ZDPictureFetcher
{
    public const long MaxBytes = 1L << 20;
    public const int MaxSide = 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private readonly ZDPictureAddressGuard _guard;
    private readonly HttpClient _http;

    public ZDPictureFetcher(ZDPictureAddressGuard guard, HttpClient? http = null)
    {
        _guard = guard;
        _http = http ?? createClient(guard);
    }

    public ZDPictureAddressGuard Guard => _guard;

    public Task<byte[]> Fetch(string sAddress)
    {
        if (!_guard.IsAllowed(sAddress)) return Task.FromException<byte[]>(new HttpRequestException("refused address"));
        return download(sAddress);
    }

    protected virtual async Task<byte[]> download(string sAddress)
    {
        using var timeout = new CancellationTokenSource(Timeout);
        var (body, _) = await BoundedDownload.GetAsync(_http, sAddress, MaxBytes, timeout.Token).ConfigureAwait(false);
        return body;
    }

    /// <summary>The picture, or none when it is no PNG or JPEG or has more pixels than allowed.</summary>
    public virtual RuntimeTexture? Decode(ITextureStore textures, long n64UID, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(textures);
        if (!ZDPictureHeader.TryReadSize(body, out var width, out var height) || width > MaxSide || height > MaxSide) return null;
        var texture = new RuntimeTexture(textures, "ProfilePicture-" + n64UID.ToString(System.Globalization.CultureInfo.InvariantCulture), 1, 1);
        if (texture.LoadImage(body) && texture.Width <= MaxSide && texture.Height <= MaxSide) return texture;
        textures.Unload(texture.Id);
        return null;
    }

    public virtual void Unload(RuntimeTexture texture) => ZDRunningGame.Find<ITextureStore>()?.Unload(texture?.Id ?? default);

    private static HttpClient createClient(ZDPictureAddressGuard guard)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            ConnectTimeout = Timeout,
            ConnectCallback = async (context, cancel) =>
            {
                // The name is checked again after resolving, so a public name pointing at a local address is refused
                // (except the local content server the guard trusts by its origin).
                var addresses = await Dns.GetHostAddressesAsync(context.DnsEndPoint.Host, cancel).ConfigureAwait(false);
                var trusted = guard.IsTrustedLocalEndPoint(context.DnsEndPoint.Host, context.DnsEndPoint.Port);
                var address = addresses.FirstOrDefault(a => trusted || !ZDPictureAddressGuard.IsLocalAddress(a))
                    ?? throw new HttpRequestException("refused address");
                var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    await socket.ConnectAsync(address, context.DnsEndPoint.Port, cancel).ConfigureAwait(false);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(handler) { Timeout = Timeout };
    }
}
