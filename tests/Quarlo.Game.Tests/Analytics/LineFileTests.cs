/*
 * Exercises LineFile.Append, which adds whole lines to a record file, on real files. The cases
 * cover a damaged tail found by the first write, rotation at the size limit and a write that fails
 * on a full disk. The caller holds the checkedTail flag and passes it by reference: it starts
 * false for a new run and is handed on to later appends to the same file.
 */
using System.Text;
using Quarlo.Engine.Logging;
using Quarlo.Game.Desktop;

namespace Quarlo.Game.Tests.Analytics;

/// <summary>Record files written in whole lines, their torn tails, their rotation, and a disk that fills up.</summary>
public sealed class LineFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quarlo-lines-").FullName;

    private string FilePath => Path.Combine(dir, "events.jsonl");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("whole", "a\nb\n", "a\nb\nnew\n", false)]
    [InlineData("torn last line", "a\nb\n{\"ti", "a\nb\nnew\n", false)]
    [InlineData("one torn line", "{\"ti", "new\n", false)]
    [InlineData("zero bytes past the look-back", "a\nZEROS", "new\n", true)]
    public void The_first_write_of_a_run_starts_on_a_line_of_its_own(string what, string before, string after, bool movedAside)
    {
        // ZEROS is a marker in the test data, replaced by zero bytes. There are 10 more than the
        // look-back covers, so no newline can be found within its reach and the file is moved
        // aside instead of trimmed.
        var bytes = Encoding.UTF8.GetBytes(before.Replace("ZEROS", "", StringComparison.Ordinal));
        if (before.EndsWith("ZEROS", StringComparison.Ordinal)) bytes = [.. bytes, .. new byte[LineFile.TailLookBackBytes + 10]];
        File.WriteAllBytes(FilePath, bytes);
        using var capture = Log.Capture();

        var checkedTail = false;
        LineFile.Append(FilePath, "new\n"u8, ref checkedTail);

        Assert.Equal(after, File.ReadAllText(FilePath));
        // The damaged file is kept as it was, for whoever wants to look at it.
        Assert.Equal(movedAside, File.Exists(FilePath + ".1"));
        if (movedAside) Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".1"));
        // The case name is used here, so renaming "whole" would break the check: that is the one
        // case with nothing to repair and no warning.
        Assert.Equal(what == "whole" ? 0 : 1, capture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_file_that_would_pass_the_limit_is_rotated_and_three_are_kept()
    {
        var line = new string('x', 1023) + "\n";
        // Lines of 1024 bytes fill the file to exactly the limit, so one more line would pass it
        // and must rotate first.
        File.WriteAllText(FilePath, string.Concat(Enumerable.Repeat(line, (int)(LineFile.RotateAtBytes / 1024))));
        for (var n = 1; n <= 3; n++) File.WriteAllText($"{FilePath}.{n}", $"old {n}\n");

        var checkedTail = false;
        LineFile.Append(FilePath, Encoding.UTF8.GetBytes(line), ref checkedTail);

        Assert.Equal(line, File.ReadAllText(FilePath));
        Assert.Equal(LineFile.RotateAtBytes, new FileInfo(FilePath + ".1").Length);
        // Each kept file moves up one number: old 1 becomes 2, old 2 becomes 3, and old 3 drops
        // out.
        Assert.Equal(("old 1\n", "old 2\n"), (File.ReadAllText(FilePath + ".2"), File.ReadAllText(FilePath + ".3")));
        Assert.False(File.Exists(FilePath + ".4"));
    }

    [SmallDiskFact]
    public void On_a_full_disk_a_line_is_written_whole_or_not_at_all()
    {
        using var disk = SmallDisk.Mount(64);
        var path = Path.Combine(disk.Path, "events.jsonl");
        var checkedTail = false;
        LineFile.Append(path, "first\n"u8, ref checkedTail);
        disk.Fill();

        // Bigger than anything left on the disk, so the disk takes a part of it at most.
        var big = Encoding.UTF8.GetBytes(new string('y', 20_000) + "\n");
        // The failed append must leave no part of its line behind, or the next line would be
        // joined to the fragment.
        Assert.ThrowsAny<IOException>(() => LineFile.Append(path, big, ref checkedTail));
        Assert.Equal("first\n", File.ReadAllText(path));

        disk.Free();
        // Reuses the flag from the failed write, as a running game would, and the new line must
        // directly follow "first".
        LineFile.Append(path, "second\n"u8, ref checkedTail);
        Assert.Equal("first\nsecond\n", File.ReadAllText(path));
    }
}
