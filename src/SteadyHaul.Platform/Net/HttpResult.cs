namespace SteadyHaul.Platform.Net;

/// <summary>How a download ended.</summary>
public enum HttpResult
{
    /// <summary>Still running.</summary>
    InProgress,
    Success,
    /// <summary>No answer: bad address, no route, refused, reset or timed out.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status.</summary>
    ProtocolError,
    /// <summary>The answer came but could not be used: too large, or not what was asked for.</summary>
    DataProcessingError,
}
