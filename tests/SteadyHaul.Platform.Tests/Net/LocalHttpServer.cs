using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SteadyHaul.Tests.Net;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for download tests: answers GETs from a table of paths,
/// 404 for the rest, and records every path asked for. One request per connection.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Reply> _routes = new();
    private readonly CancellationTokenSource _stop = new();

    /// <param name="Length">Whether the reply states its length; without it the body ends when the connection closes.</param>
    /// <param name="Location">Sent as the Location header, for redirects.</param>
    public sealed record Reply(int Status, byte[] Body, string ContentType = "application/octet-stream", bool Length = true, string? Location = null);

    public LocalHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public ConcurrentQueue<string> Requests { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Serve(string path, Reply reply) => _routes[path] = reply;
    public void Serve(string path, string text, int status = 200) => Serve(path, new Reply(status, Encoding.UTF8.GetBytes(text), "text/xml; charset=utf-8"));
    public void Serve(string path, byte[] body, int status = 200) => Serve(path, new Reply(status, body));

    /// <summary>Answers the path with a redirect to the given address, absolute or relative.</summary>
    public void Redirect(string path, string location, int status = 302) => Serve(path, new Reply(status, [], "text/plain", Location: location));

    public int Hits(string path) => Requests.Count(p => p == path);

    /// <summary>An address on this machine where nothing listens.</summary>
    /// <remarks>
    /// The port stays bound (never listening) for the life of the test run, so a connection is refused and no
    /// server of a test running beside this one can be handed the same port; a port that was only probed and
    /// let go could come back to such a server.
    /// </remarks>
    public static string ClosedUrl(string path) => $"http://127.0.0.1:{((IPEndPoint)Closed.Value.LocalEndPoint!).Port}{path}";

    private static readonly Lazy<Socket> Closed = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    });

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = await ReadHead(stream);
            var path = head.Split(' ').ElementAtOrDefault(1) ?? "/";
            Requests.Enqueue(path);
            var reply = _routes.TryGetValue(path, out var r) ? r : new Reply(404, Encoding.UTF8.GetBytes("not found"), "text/plain");
            var header = new StringBuilder()
                .Append($"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Error")}\r\n")
                .Append($"Content-Type: {reply.ContentType}\r\n")
                .Append("Connection: close\r\n");
            if (reply.Location is not null) header.Append($"Location: {reply.Location}\r\n");
            if (reply.Length) header.Append($"Content-Length: {reply.Body.Length}\r\n");
            header.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header.ToString()));
            await stream.WriteAsync(reply.Body);
            await stream.FlushAsync();
        }
        catch (IOException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16384 && await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            var n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
