/*
 * Runs HttpService against a LocalHttpServer on the loopback address and checks how downloads end:
 * with text, with decoded pixels or with an error result. The constructor fills the server's table
 * of paths; each test then starts a download, waits for it through Finish where it may still be
 * running, and reads the outcome from the request. xUnit builds a new instance for every test
 * case, so the client, the server and its request log start fresh each time, which the request
 * counts in the redirect test rely on.
 */
using System.Text;
using SteadyHaul.Platform.Net;
using SteadyHaul.Tests;
using SteadyHaul.Tests.Net;

namespace SteadyHaul.Platform.Tests.Net;

public sealed class HttpServiceTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    /// <summary>
    /// The limits are small so that the bodies served below can sit exactly on a limit or one step
    /// past it: 1000 bytes of text against 1001, a side of 64 pixels against 65.
    /// </summary>
    private readonly HttpService _http = new(new DownloadLimits { MaxTextBytes = 1000, MaxImageBytes = 100_000, MaxImageSide = 64 });

    public HttpServiceTests()
    {
        // The accented letter takes two bytes in UTF-8, so the text compares equal only if the
        // body is decoded as UTF-8 rather than byte by byte.
        _server.Serve("/feed.xml", "<root>caf\u00e9</root>");
        _server.Serve("/big.xml", new string('x', 1001));
        // With no stated length, the excess byte shows only while the body is being read, whereas
        // /big.xml already gives itself away in its Content-Length header.
        _server.Serve("/big_unsized.xml", new LocalHttpServer.Reply(200, new byte[1001], Length: false));
        _server.Serve("/exact.xml", new string('y', 1000));
        _server.Serve("/broken", "oops", status: 500);
        _server.Serve("/pic.bmp", TestImages.Bmp(5, 3));
        _server.Serve("/edge.bmp", TestImages.Bmp(64, 64));
        // A picture of 65 by 1 pixels is a file of 54 + 65 * 4 = 314 bytes, far below the byte
        // cap, so only the side limit can refuse it.
        _server.Serve("/wide.bmp", TestImages.Bmp(65, 1));
        _server.Serve("/tall.bmp", TestImages.Bmp(1, 65));
        _server.Serve("/heavy.bmp", new LocalHttpServer.Reply(200, new byte[100_001], Length: false));
        _server.Serve("/text.bmp", Encoding.UTF8.GetBytes("this is no picture at all"));
        // Keeps 20 of the file's 114 bytes: the signature is intact, but the header breaks off
        // inside the width field that starts at offset 18.
        _server.Serve("/cut.bmp", TestImages.Bmp(5, 3)[..20]);
        _server.Redirect("/moved", "/feed.xml", status: 301);
        _server.Redirect("/moved_far", _server.Url("/moved"), status: 307);
        _server.Redirect("/moved_big", "/big.xml");
        _server.Redirect("/moved_pic", "/wide.bmp", status: 308);
        _server.Redirect("/to_file", "file:///etc/hostname");
        // The address names this server's own port and a path it does serve, which leaves the
        // scheme as the reason to refuse the hop.
        _server.Redirect("/to_ftp", $"ftp://127.0.0.1:{_server.Port}/feed.xml");
        _server.Redirect("/to_reserved", "http://promo.steadyhaul.invalid/feed.xml", status: 303);
        _server.Redirect("/loop", "/loop");
        // Links /chain0 through to /chain5, which leads to /feed.xml. Starting at /chain1 takes
        // five redirects and six requests; starting at /chain0 needs one redirect more.
        for (var i = 0; i < 5; i++) _server.Redirect($"/chain{i}", $"/chain{i + 1}");
        _server.Redirect("/chain5", "/feed.xml");
    }

    /// <summary>
    /// Polls until the request has ended, failing the test if Patience's ceiling passes first, and
    /// hands the same request back so calls can be chained. It accepts any ending; judging the
    /// result is left to the caller.
    /// </summary>
    private static WebRequest Finish(WebRequest request)
    {
        Assert.True(Patience.Until(() => request.IsDone), $"{request.Address} did not finish");
        return request;
    }

    [Theory]
    [InlineData("/feed.xml", HttpResult.Success)]
    [InlineData("/exact.xml", HttpResult.Success)]
    [InlineData("/big.xml", HttpResult.DataProcessingError)]
    [InlineData("/big_unsized.xml", HttpResult.DataProcessingError)]
    [InlineData("/missing", HttpResult.ProtocolError)]
    [InlineData("/broken", HttpResult.ProtocolError)]
    public void A_text_download_ends_with_one_of_four_results(string path, HttpResult result)
    {
        var request = Finish(_http.GetText(_server.Url(path)));

        Assert.Equal(result, request.Result);
        if (result == HttpResult.Success) Assert.NotNull(request.Text);
        else Assert.Null(request.Text);
        if (path == "/feed.xml") Assert.Equal("<root>caf\u00e9</root>", request.Text);
        if (result == HttpResult.ProtocolError) Assert.Equal(path == "/broken" ? 500 : 404, request.StatusCode);
    }

    [Theory]
    [InlineData("/pic.bmp", HttpResult.Success)]
    [InlineData("/edge.bmp", HttpResult.Success)]
    [InlineData("/wide.bmp", HttpResult.DataProcessingError)]
    [InlineData("/tall.bmp", HttpResult.DataProcessingError)]
    [InlineData("/heavy.bmp", HttpResult.DataProcessingError)]
    [InlineData("/text.bmp", HttpResult.DataProcessingError)]
    [InlineData("/cut.bmp", HttpResult.DataProcessingError)]
    [InlineData("/missing.bmp", HttpResult.ProtocolError)]
    public void An_image_download_yields_decoded_pixels_within_the_caps_or_fails(string path, HttpResult result)
    {
        var request = Finish(_http.GetImage(_server.Url(path)));

        // The result is compared inside Assert.True so that a failure also prints the request's
        // error text.
        Assert.True(result == request.Result, $"{request.Result}: {request.Error}");
        Assert.Equal(result == HttpResult.Success, request.Image is not null);
        if (path != "/pic.bmp") return;
        var image = request.Image!;
        Assert.Equal((5, 3), (image.Width, image.Height));
        // Pixel (4, 2) in RGBA: red carries x, green carries y.
        var at = (2 * 5 + 4) * 4;
        // The BMP stores its rows bottom up and blue first, so this pixel catches both mistakes:
        // flipped rows would give green 0 instead of 2, and swapped channels would give red 7
        // instead of 4.
        Assert.Equal(new byte[] { 4, 2, 7, 255 }, image.Rgba[at..(at + 4)]);
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("file:///etc/hostname")]
    [InlineData("not an address")]
    [InlineData(null)]
    public void No_server_or_an_address_that_is_not_http_is_a_connection_error(string? address)
    {
        // The port is known only at run time and attribute arguments must be constants, so the
        // word stands in the data and is exchanged for a real address here.
        if (address == "closed") address = LocalHttpServer.ClosedUrl("/feed.xml");

        var text = Finish(_http.GetText(address));
        var image = Finish(_http.GetImage(address));

        Assert.Equal(HttpResult.ConnectionError, text.Result);
        Assert.Equal(HttpResult.ConnectionError, image.Result);
    }

    [Theory]
    [InlineData("https://promo.steadyhaul.invalid/cp/xmls/productioncpads.xml")]
    [InlineData("http://INVALID/feed.xml")]
    public void A_host_under_the_reserved_invalid_name_fails_at_once_without_a_lookup(string address)
    {
        // Finish is deliberately not used: the request must already be over when GetText returns,
        // and waiting would hide a failure that came later.
        var request = _http.GetText(address);

        Assert.True(request.IsDone);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
    }

    [Theory]
    [InlineData("/moved_far", HttpResult.Success, 3)]
    [InlineData("/chain1", HttpResult.Success, 6)]
    [InlineData("/chain0", HttpResult.ProtocolError, 6)]
    [InlineData("/loop", HttpResult.ProtocolError, 6)]
    [InlineData("/moved_big", HttpResult.DataProcessingError, 2)]
    [InlineData("/moved_pic", HttpResult.DataProcessingError, 2)]
    [InlineData("/to_file", HttpResult.ConnectionError, 1)]
    [InlineData("/to_ftp", HttpResult.ConnectionError, 1)]
    [InlineData("/to_reserved", HttpResult.ConnectionError, 1)]
    public void Every_redirect_target_is_held_to_the_rules_and_caps_of_the_first_address(string path, HttpResult result, int requests)
    {
        // The ending of the path picks the kind of download, so that a redirected picture is held
        // to the image limits and not the text ones.
        var request = Finish(path.EndsWith("_pic") ? _http.GetImage(_server.Url(path)) : _http.GetText(_server.Url(path)));

        Assert.True(result == request.Result, $"{request.Result}: {request.Error}");
        if (result == HttpResult.Success) Assert.Equal("<root>caf\u00e9</root>", request.Text);
        // Five redirects are followed; the sixth answer is the error status it is.
        if (result == HttpResult.ProtocolError) Assert.Equal(302, request.StatusCode);
        // Refused without a name lookup, as the first address would be.
        if (path == "/to_reserved") Assert.Contains("reserved", request.Error);
        // The server saw the whole chain and nothing after a refused hop.
        Assert.Equal(requests, _server.Requests.Count);
    }

    [Fact]
    public void The_caller_is_not_held_while_the_server_is_slow_to_answer()
    {
        // A server that accepts and never answers: the request stays open while the caller goes on.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Listening is enough for the system to complete the connection, although nothing here
        // ever accepts it or replies.
        silent.Start();
        var port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;

        var request = _http.GetText($"http://127.0.0.1:{port}/feed.xml");

        // Had the call waited for the answer, it would have come back with the request ended.
        Assert.False(request.IsDone);
        Assert.Equal(HttpResult.InProgress, request.Result);
        // Disposing the client is what ends the open request, as a connection error. The class's
        // own Dispose runs after the test as well, so HttpService has to bear being disposed
        // twice.
        _http.Dispose();
        Finish(request);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
    }

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }
}
