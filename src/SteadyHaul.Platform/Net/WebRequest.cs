using SteadyHaul.Platform.Timing;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Net;

/// <summary>
/// One GET in flight. The download runs off the main thread; the main thread only reads
/// <see cref="IsDone"/> and, once it is true, the result. A routine waits with <see cref="Completion"/>.
/// </summary>
public sealed class WebRequest
{
    private volatile bool _done;

    internal WebRequest(string address) => Address = address;

    public string Address { get; }
    public bool IsDone => _done;

    /// <summary><see cref="HttpResult.InProgress"/> until <see cref="IsDone"/>.</summary>
    public HttpResult Result { get; private set; } = HttpResult.InProgress;

    /// <summary>The HTTP status of the answer, 0 when there was none.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of a successful text GET.</summary>
    public string? Text { get; private set; }

    /// <summary>The decoded picture of a successful image GET.</summary>
    public Sprite? Image { get; private set; }

    /// <summary>Why the download failed, for the log.</summary>
    public string? Error { get; private set; }

    /// <summary>Yield this from a timed routine to resume once the download has ended.</summary>
    public Wait Completion => new WaitUntil(() => _done);

    internal void Succeed(int status, string? text, Sprite? image)
    {
        StatusCode = status;
        Text = text;
        Image = image;
        Result = HttpResult.Success;
        _done = true;
    }

    internal void Fail(HttpResult result, string error, int status = 0)
    {
        StatusCode = status;
        Error = error;
        Result = result;
        _done = true;
    }
}
