using System.Globalization;

namespace Zendral.Social;

/// <summary>One download of a Facebook picture, polled once per frame by the Facebook picture pool.</summary>
public abstract class ZDFacebookProfilePictureRequest
{
    public abstract bool IsDone { get; }
    public abstract bool IsError { get; }
    public abstract string Error { get; }
    /// <summary>The picture once done without error and readable; none otherwise.</summary>
    public abstract ZDFBPicture? GetContent();
    public abstract void Dispose();

    /// <summary>A download from the Facebook graph (the local content server's graph in the local setting) through the players' picture fetcher.</summary>
    public static ZDFacebookProfilePictureRequest Create(string sClientToken, ulong uFBID, int nWidth, int nHeight)
    {
        ZDProfilePicturePool pictures = ZDProfilePicturePool.Instance;
        string address = pictures.FacebookGraphBaseAddress + string.Format(CultureInfo.InvariantCulture, "{0}/picture?width={1}&height={2}&access_token={3}",
            uFBID, nWidth, nHeight, Uri.EscapeDataString(sClientToken ?? ""));
        return new ZDFacebookProfilePictureRequestByWebRequest(pictures.Fetcher.Fetch(address));
    }
}

/// <summary>
/// A download through the picture fetcher, with its caps on address, size and time. Its error text never carries the
/// address, which holds the client token.
/// </summary>
public sealed class ZDFacebookProfilePictureRequestByWebRequest(Task<byte[]> download) : ZDFacebookProfilePictureRequest
{
    private ZDFBPicture? _content;
    private bool _read;

    public override bool IsDone => download.IsCompleted;
    public override bool IsError => download.IsCompleted && !download.IsCompletedSuccessfully;
    public override string Error => IsError ? (download.IsCanceled ? "cancelled" : "download failed") : "";

    public override ZDFBPicture? GetContent()
    {
        if (!download.IsCompletedSuccessfully) return null;
        if (!_read) (_content, _read) = (ZDFBPicture.Read(download.Result), true);
        return _content;
    }

    public override void Dispose()
    {
        // The task owns nothing to release once it has ended; a running one ends by the fetcher's time-out.
    }
}
