/*
 * Checks the static Platform class: opening addresses, keeping the screen awake and probing the
 * network. Each test puts a recorder or a throwing delegate into a hook, so no real browser is
 * started, and then looks at the result, the remembered state and the log. The hooks are static,
 * so Reset runs before and after each test. The EnginePlatform alias is needed because the plain
 * name Platform means a namespace here.
 */
using System.Diagnostics;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Platform;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Engine.Tests.Platform;

public sealed class PlatformTests : IDisposable
{
    private readonly List<ProcessStartInfo> _started = new();

    public PlatformTests()
    {
        Log.Configure(null, toConsole: false);
        // Reset clears what an earlier test left, and comes first so that the recorder assigned
        // next stays in place.
        EnginePlatform.Reset();
        EnginePlatform.UrlOpener = _started.Add;
    }

    public void Dispose()
    {
        EnginePlatform.Reset();
        Log.Configure(null, toConsole: true);
    }

    [Theory]
    [InlineData("market://details?id=com.quarlo.game")]
    [InlineData("https://quarlo.invalid/privacy?lang=en&x=$(rm -rf ~);`id`")]
    [InlineData("http://quarlo.invalid/a b/\"quoted\" 'single'")]
    [InlineData("mailto:team@quarlo.invalid?subject=Hi there")]
    public void OpenUrl_hands_the_address_unchanged_as_the_only_argument(string url)
    {
        Assert.True(EnginePlatform.OpenUrl(url));

        ProcessStartInfo start = Assert.Single(_started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // With Arguments empty and the address in ArgumentList, the runtime does any quoting, and
        // no shell expands text such as $(...) or backticks.
        Assert.Equal(string.Empty, start.Arguments);
        Assert.Equal(new[] { url }, start.ArgumentList);
        Assert.Equal(url, EnginePlatform.LastOpenedUrl);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("just words")]
    public void OpenUrl_refuses_other_addresses_with_a_warning(string url)
    {
        using LogCapture log = Log.Capture();

        Assert.False(EnginePlatform.OpenUrl(url));

        Assert.Empty(_started);
        // A refused address must leave no trace in LastOpenedUrl, which Reset has set to null.
        Assert.Null(EnginePlatform.LastOpenedUrl);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_not_thrown()
    {
        // Process.Start throws this exception type when the program cannot be found or run.
        EnginePlatform.UrlOpener = _ => throw new System.ComponentModel.Win32Exception("No such file or directory");
        using LogCapture log = Log.Capture();

        Assert.False(EnginePlatform.OpenUrl("https://quarlo.invalid/"));

        Assert.True(log.Contains(LogLevel.Error, "No such file or directory"));
        Assert.Null(EnginePlatform.LastOpenedUrl);
    }

    [Fact]
    public void Keeping_the_screen_awake_is_logged_and_passed_to_the_backend()
    {
        var requests = new List<bool>();
        EnginePlatform.ScreenAwakeHandler = requests.Add;
        using LogCapture log = Log.Capture();

        EnginePlatform.KeepScreenAwake(true);
        // The recorder is replaced before the second call, so it sees only the first request,
        // true.
        EnginePlatform.ScreenAwakeHandler = _ => throw new InvalidOperationException("no window");
        EnginePlatform.KeepScreenAwake(false);

        Assert.Equal(new[] { true }, requests);
        // The request is remembered as false although the handler threw.
        Assert.False(EnginePlatform.ScreenAwakeRequested);
        // Each request logs one Info line; the Warning comes from the handler that failed.
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Info, LogLevel.Warning }, log.Lines.Select(l => l.Level));
    }

    [Fact]
    public void A_failing_reachability_probe_reads_as_unreachable()
    {
        EnginePlatform.NetworkProbe = () => throw new System.Net.NetworkInformation.NetworkInformationException();
        using LogCapture log = Log.Capture();

        Assert.False(EnginePlatform.IsNetworkReachable);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }
}
