using System.Diagnostics;
using System.Net.NetworkInformation;
using Quarlo.Engine.Logging;

namespace Quarlo.Engine.Platform;

/// <summary>
/// What the game asks of the device: randomness, the browser, network reachability, the
/// application identifier and keeping the screen on.
/// </summary>
public static class Platform
{
    /// <summary>The identifier used until the host sets another.</summary>
    public const string DefaultApplicationIdentifier = "com.quarlo.game";

    private static readonly string[] AllowedSchemes = { "http", "https", "market", "mailto" };
    private static readonly object Gate = new();
    private static string? _lastOpenedUrl;

    public static IRandomSource Random { get; set; } = new SystemRandomSource();

    /// <summary>
    /// Starts the browser process for an address. The default runs it; tests replace it to see
    /// what would be started.
    /// </summary>
    public static Action<ProcessStartInfo> UrlOpener { get; set; } = StartProcess;

    /// <summary>Answers whether any network is reachable. Tests may replace it.</summary>
    public static Func<bool> NetworkProbe { get; set; } = ProbeNetwork;

    /// <summary>Applies the keep-awake request to a real window; set by the windowed backend.</summary>
    public static Action<bool>? ScreenAwakeHandler { get; set; }

    /// <summary>The application identifier, e.g. for the store page address.</summary>
    public static string ApplicationIdentifier { get; set; } = DefaultApplicationIdentifier;

    /// <summary>The last address handed to the browser, or null.</summary>
    public static string? LastOpenedUrl
    {
        get
        {
            lock (Gate)
            {
                return _lastOpenedUrl;
            }
        }
    }

    /// <summary>Whether keeping the screen awake was last requested.</summary>
    public static bool ScreenAwakeRequested { get; private set; }

    /// <summary>True when any network interface other than loopback is up.</summary>
    public static bool IsNetworkReachable
    {
        get
        {
            try
            {
                return NetworkProbe();
            }
            catch (Exception e)
            {
                Log.Warning($"Network reachability unknown: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>
    /// Opens an http, https, market or mailto address in the desktop's browser ("xdg-open" with
    /// the address as its single argument, no shell). Other addresses are refused with a warning;
    /// a browser that cannot be started is logged. Returns whether the browser was started.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!IsAllowedAddress(url))
        {
            Log.Warning($"Refused to open address \"{url}\": only http, https, market and mailto addresses are opened");
            return false;
        }

        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);

        try
        {
            UrlOpener(start);
        }
        catch (Exception e)
        {
            Log.Error($"Cannot open address {url}: {e.Message}");
            return false;
        }

        lock (Gate)
        {
            _lastOpenedUrl = url;
        }

        Log.Info($"Opened address {url}");
        return true;
    }

    /// <summary>Asks for the screen to stay on (true) or to follow the system's sleep again.</summary>
    public static void KeepScreenAwake(bool awake)
    {
        ScreenAwakeRequested = awake;
        Log.Info(awake ? "Screen kept awake" : "Screen may sleep");
        try
        {
            ScreenAwakeHandler?.Invoke(awake);
        }
        catch (Exception e)
        {
            Log.Warning($"Cannot change the screen sleep setting: {e.Message}");
        }
    }

    /// <summary>Restores every default: for tests and engine resets.</summary>
    public static void Reset()
    {
        Random = new SystemRandomSource();
        UrlOpener = StartProcess;
        NetworkProbe = ProbeNetwork;
        ScreenAwakeHandler = null;
        ApplicationIdentifier = DefaultApplicationIdentifier;
        ScreenAwakeRequested = false;
        lock (Gate)
        {
            _lastOpenedUrl = null;
        }
    }

    private static bool IsAllowedAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    private static void StartProcess(ProcessStartInfo start)
    {
        using Process? process = Process.Start(start);
        if (process is null)
        {
            throw new InvalidOperationException($"{start.FileName} did not start");
        }
    }

    private static bool ProbeNetwork()
    {
        foreach (NetworkInterface network in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (network.OperationalStatus == OperationalStatus.Up
                && network.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel))
            {
                return true;
            }
        }

        return false;
    }
}
