using System.Collections.Concurrent;
using System.Diagnostics;

namespace SteadyHaul.Platform.App;

/// <summary>Quit, open an address, the application's identifier, random numbers and the calendar clock.</summary>
public sealed class AppServices
{
    private readonly GameLog _log;
    private Random _random;
    private readonly ConcurrentQueue<string> _notOpened = new();

    public AppServices(GameLog log, string applicationId, int? randomSeed = null, Action<string>? opener = null, TimeProvider? clock = null, string? dataFolder = null)
    {
        _log = log;
        DataFolder = dataFolder;
        ApplicationId = applicationId;
        Clock = clock ?? TimeProvider.System;
        _random = randomSeed is { } seed ? new Random(seed) : new Random();
        Opener = opener ?? OpenWithSystem;
    }

    public string ApplicationId { get; }

    /// <summary>The folder of the player's saves, for files the game keeps beside the store; null when nothing is kept on disk.</summary>
    public string? DataFolder { get; }

    /// <summary>The date and time of day where the player is; hosts may set their own.</summary>
    public TimeProvider Clock { get; }

    /// <summary>Today's date in the player's time zone.</summary>
    public DateOnly Today => DateOnly.FromDateTime(Clock.GetLocalNow().DateTime);
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Hands an accepted address to the system; replaced by hosts that must not launch anything. It
    /// throws when nothing can take the address, or calls back through <see cref="ReportNotOpened"/>
    /// from any thread when the system's opener gives up later.
    /// </summary>
    public Action<string> Opener { get; set; }

    /// <summary>An address that no browser took, for the game to show the player; false when none is waiting.</summary>
    public bool TryTakeNotOpened(out string address) => _notOpened.TryDequeue(out address!);

    /// <summary>Records an address that could not be opened (safe from any thread).</summary>
    public void ReportNotOpened(string address) => _notOpened.Enqueue(address);

    /// <summary>Switches the window between fullscreen and windowed; null where there is no window.</summary>
    public Action? ToggleFullscreen { get; set; }

    /// <summary>Whether the window fills the screen now; null where there is no window.</summary>
    public Func<bool>? IsFullscreen { get; set; }

    public void Quit()
    {
        _log.Info("Quit requested");
        QuitRequested = true;
    }

    /// <summary>Opens an http or https address; anything else is refused and logged. Returns whether it was handed on.</summary>
    public bool OpenUrl(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            _log.Warn($"Refused to open address '{address}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            Opener(uri!.AbsoluteUri);
            _log.Info($"Opened address {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn($"Could not open address {uri!.AbsoluteUri}: {ex.Message}");
            ReportNotOpened(uri.AbsoluteUri);
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>A uniform integer in [min, max); returns min when the range is empty.</summary>
    public int RandomRange(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float RandomRange(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    public void Reseed(int seed) => _random = new Random(seed);

    private void OpenWithSystem(string address)
    {
        var opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        var process = Process.Start(start);
        if (process is null) throw new InvalidOperationException($"{opener} did not start");
        // Explorer's exit code says nothing about success; xdg-open and open fail with a non-zero one
        // (no browser set up, say), seconds later, so it is awaited off the main thread.
        if (OperatingSystem.IsWindows())
        {
            process.Dispose();
            return;
        }
        _ = Task.Run(() =>
        {
            using (process)
            {
                process.WaitForExit();
                if (process.ExitCode == 0) return;
                _log.Warn($"Could not open address {address}: {opener} exited with code {process.ExitCode}");
                ReportNotOpened(address);
            }
        });
    }
}
