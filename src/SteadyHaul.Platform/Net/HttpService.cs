using System.Net;
using System.Text;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.UI;
using StbImageSharp;

namespace SteadyHaul.Platform.Net;

/// <summary>
/// GET of text and of images for the game. Each request runs on the thread pool and never blocks the
/// main thread; its body is read up to a cap, and an image is decoded to RGBA pixels here, so only
/// checked pixels reach the renderer. Only http and https addresses are fetched, the first one and every
/// redirect target alike.
/// </summary>
public sealed class HttpService : IDisposable
{
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _stop = new();
    public HttpService(DownloadLimits? limits = null)
    {
        Limits = limits ?? DownloadLimits.Default;
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed here, hop by hop, so each target is checked like the first address.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(20),
        };
        _client = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(60) };
    }

    public DownloadLimits Limits { get; set; }

    /// <summary>Starts a GET whose body is text of at most <see cref="DownloadLimits.MaxTextBytes"/>.</summary>
    public WebRequest GetText(string? address) => Begin(address, image: false);

    /// <summary>Starts a GET whose body is decoded into a picture within the image caps.</summary>
    public WebRequest GetImage(string? address) => Begin(address, image: true);

    private WebRequest Begin(string? address, bool image)
    {
        var request = new WebRequest(address ?? "");
        var uri = AppServices.IsWebAddress(address, out var parsed) ? parsed : null;
        if (WhyNotFetched(uri) is { } why)
        {
            request.Fail(HttpResult.ConnectionError, why);
            return request;
        }
        var limits = Limits;
        _ = Task.Run(() => Run(request, uri!, image, limits));
        return request;
    }

    /// <summary>Why an address is not fetched, or null when it may be. Every hop of a redirect passes the same test.</summary>
    private static string? WhyNotFetched(Uri? uri)
    {
        if (uri is null || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            return "not an http or https address";
        // A reserved name that never resolves: not even a name lookup leaves the machine for it.
        if (uri.Host.Equals("invalid", StringComparison.OrdinalIgnoreCase) || uri.Host.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase))
            return ReservedHost;
        return null;
    }

    private const string ReservedHost = "the host name is reserved and never resolves";

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MultipleChoices or HttpStatusCode.MovedPermanently
        or HttpStatusCode.Found or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private async Task Run(WebRequest request, Uri uri, bool image, DownloadLimits limits)
    {
        try
        {
            var hops = 0;
            while (true)
            {
                using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _stop.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location && hops < limits.MaxRedirects)
                {
                    var next = new Uri(uri, location);
                    // Leaving https for plain http would hand the rest of the download to anyone on the way.
                    var why = WhyNotFetched(next) ?? (uri.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps ? "a redirect from https to http" : null);
                    if (why is not null)
                    {
                        request.Fail(HttpResult.ConnectionError, $"redirected to {next}: {why}", status);
                        return;
                    }
                    uri = next;
                    hops++;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                {
                    request.Fail(HttpResult.ProtocolError, $"HTTP {status}", status);
                    return;
                }
                await Finish(request, response, uri, image, limits).ConfigureAwait(false);
                return;
            }
        }
        catch (Exception ex) when (ex is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            request.Fail(HttpResult.ConnectionError, ex.Message);
        }
        catch (Exception ex)
        {
            // Whatever else goes wrong off the main thread still ends the request.
            request.Fail(HttpResult.DataProcessingError, $"{ex.GetType().Name}: {ex.Message}");
        }
    }

    private async Task Finish(WebRequest request, HttpResponseMessage response, Uri uri, bool image, DownloadLimits limits)
    {
        var status = (int)response.StatusCode;
        var cap = image ? limits.MaxImageBytes : limits.MaxTextBytes;
        var body = await ReadCapped(response, cap).ConfigureAwait(false);
        if (body is null)
        {
            request.Fail(HttpResult.DataProcessingError, $"body larger than {cap} bytes", status);
            return;
        }
        if (!image)
        {
            request.Succeed(status, Decode(body, response), null);
            return;
        }
        var picture = DecodeImage(body, limits, uri, out var why);
        if (picture is null) request.Fail(HttpResult.DataProcessingError, why!, status);
        else request.Succeed(status, null, picture);
    }

    private async Task<byte[]?> ReadCapped(HttpResponseMessage response, long cap)
    {
        if (response.Content.Headers.ContentLength is { } declared && declared > cap) return null;
        await using var stream = await response.Content.ReadAsStreamAsync(_stop.Token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, _stop.Token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > cap) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    private static string Decode(byte[] body, HttpResponseMessage response)
    {
        var encoding = Encoding.UTF8;
        if (response.Content.Headers.ContentType?.CharSet is { Length: > 0 } charset)
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { }
        }
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static Sprite? DecodeImage(byte[] body, DownloadLimits limits, Uri uri, out string? why)
    {
        why = null;
        // The header tells the size before any pixel is decoded, so a huge picture costs nothing.
        var info = ImageInfo.FromStream(new MemoryStream(body));
        if (info is not { } header || header.Width <= 0 || header.Height <= 0)
        {
            why = "not a picture";
            return null;
        }
        if (header.Width > limits.MaxImageSide || header.Height > limits.MaxImageSide)
        {
            why = $"picture {header.Width}x{header.Height} is larger than {limits.MaxImageSide}x{limits.MaxImageSide}";
            return null;
        }
        try
        {
            var decoded = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
            if (decoded.Width != header.Width || decoded.Height != header.Height || decoded.Data.Length != decoded.Width * decoded.Height * 4)
            {
                why = "picture decoded to an unexpected size";
                return null;
            }
            return new Sprite("download:" + uri.AbsolutePath, decoded.Width, decoded.Height, decoded.Data);
        }
        catch (Exception ex)
        {
            why = "picture could not be decoded: " + ex.Message;
            return null;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        // Requests still running see the cancellation and end as connection errors.
        _client.Dispose();
    }
}
