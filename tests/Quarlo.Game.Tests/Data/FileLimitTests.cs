/*
 * Writes files one byte over the limit and checks that the configuration loader and the reminders
 * notifier turn them down, each with a single message. The content is nothing but spaces, so a
 * reader that went on to parse it would complain about JSON rather than size. Each test works in
 * its own temporary folder, deleted afterwards.
 */
using Quarlo.Engine.Logging;
using Quarlo.Game.Data.Loading;
using Quarlo.Game.Desktop.Notifications;

namespace Quarlo.Game.Tests.Data;

/// <summary>Files the game reads whole have a size limit, and one over it is refused unread.</summary>
public sealed class FileLimitTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quarlo-limits-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_configuration_over_the_limit_is_refused_in_one_line()
    {
        WriteSpaces(Path.Combine(dir, GameMetaLoader.FileName), GameMetaLoader.MaxFileBytes + 1);

        var loaded = GameMetaLoader.Load(dir);

        Assert.Null(loaded.Meta);
        // The exact text shows that both the real size and the limit are named.
        Assert.Equal($"GameMeta.json: is {GameMetaLoader.MaxFileBytes + 1} bytes, over the limit of {GameMetaLoader.MaxFileBytes}", Assert.Single(loaded.Problems));
    }

    [Fact]
    public void A_reminders_file_over_the_limit_is_replaced_with_one_warning()
    {
        var path = Path.Combine(dir, "notifications.json");
        WriteSpaces(path, DesktopNotifier.MaxFileBytes + 1);
        using var log = Log.Capture();

        using var notifier = new DesktopNotifier(path, busAddress: null);
        notifier.Initialize();

        Assert.Empty(notifier.Pending);
        Assert.Contains("over the limit", Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Message);
    }

    private static void WriteSpaces(string path, int bytes)
    {
        // A space is one byte, so the count is the file's exact size.
        using var file = File.Create(path);
        file.Write(Enumerable.Repeat((byte)' ', bytes).ToArray());
    }
}
