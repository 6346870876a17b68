namespace SteadyHaul.Platform.Net;

/// <summary>Caps on what a download may bring; anything larger counts as a failed download.</summary>
public sealed record DownloadLimits
{
    public static readonly DownloadLimits Default = new();

    public long MaxTextBytes { get; init; } = 1L << 20;
    public long MaxImageBytes { get; init; } = 8L << 20;
    public int MaxImageSide { get; init; } = 4096;

    /// <summary>Redirects followed before the answer counts as an error status.</summary>
    public int MaxRedirects { get; init; } = 5;
}
