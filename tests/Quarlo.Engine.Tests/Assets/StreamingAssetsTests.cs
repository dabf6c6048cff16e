/*
 * Checks that StreamingAssets reports file reads, good or failed, as an AssetReadResult, and that
 * awaiting code resumes through the caller's synchronization context. The text tests await reads
 * of files in a temporary directory. The context tests install a QueueSynchronizationContext,
 * whose work runs only inside RunUntil, so they can observe the state before and after the result
 * is delivered.
 */
using Quarlo.Engine.Assets;
using Quarlo.Engine.Tests.Storage;

namespace Quarlo.Engine.Tests.Assets;

public sealed class StreamingAssetsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task Reads_the_whole_text_of_a_file()
    {
        string path = _dir.Combine("LevelShapes", "level_1.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The non-ASCII letter and the closing line break show that the text is decoded as UTF-8
        // and not trimmed.
        const string text = "{ \"name\": \"Zoë\" }\n";
        File.WriteAllText(path, text);

        AssetReadResult result = await StreamingAssets.ReadTextAsync(path);

        Assert.True(result.Success);
        Assert.Equal(text, result.Text);
        Assert.Equal(AssetErrorKind.None, result.ErrorKind);
        Assert.Null(result.Error);
    }

    [Fact]
    public async Task A_missing_file_is_a_connection_error_naming_the_path()
    {
        string path = _dir.Combine("LevelShapes", "missing.json");

        AssetReadResult result = await StreamingAssets.ReadTextAsync(path);

        Assert.False(result.Success);
        Assert.Null(result.Text);
        Assert.Equal(AssetErrorKind.ConnectionError, result.ErrorKind);
        Assert.Contains("Cannot connect to destination host", result.Error);
        Assert.Contains(path, result.Error);
    }

    [Fact]
    public async Task A_path_that_cannot_be_read_as_a_file_is_a_data_processing_error()
    {
        // A directory sits at this path, so something exists there but cannot be opened as a file,
        // which must be told apart from a missing one.
        string path = _dir.Combine("LevelShapes");
        Directory.CreateDirectory(path);

        AssetReadResult result = await StreamingAssets.ReadTextAsync(path);

        Assert.Equal(AssetErrorKind.DataProcessingError, result.ErrorKind);
        Assert.Contains(path, result.Error);
    }

    [Fact]
    public void Awaiting_code_resumes_later_on_the_callers_context()
    {
        string path = _dir.Combine("shape.json");
        File.WriteAllText(path, "{}");
        var context = new QueueSynchronizationContext();
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            SynchronizationContext? resumedOn = null;
            async Task LoadAsync()
            {
                AssetReadResult result = await StreamingAssets.ReadTextAsync(path);
                Assert.Equal("{}", result.Text);
                resumedOn = SynchronizationContext.Current;
            }

            // LoadAsync runs on this thread up to its await and returns. Its continuation can only
            // be queued, so the next two assertions hold however fast the read finishes.
            Task load = LoadAsync();
            Assert.Null(resumedOn);
            Assert.False(load.IsCompleted);

            context.RunUntil(load);
            Assert.Null(load.Exception);

            Assert.Same(context, resumedOn);
            // The whole await costs a single post, the one that resumes LoadAsync.
            Assert.Equal(1, context.PostCount);
        }
        finally
        {
            // The context belongs to the thread, so leaving it installed would strand later awaits
            // in a queue nobody pumps.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public static TheoryData<string> ByteReads => new() { "file", "missing", "folder", "too large" };

    [Theory]
    [MemberData(nameof(ByteReads))]
    public async Task A_byte_read_made_at_once_gives_what_a_background_read_gives_and_still_arrives_through_the_context(string kind)
    {
        string path = _dir.Combine("LevelShapes", kind == "folder" ? "shapes" : "shape.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "folder") Directory.CreateDirectory(path);
        else if (kind != "missing") File.WriteAllBytes(path, [0x7B, 0xC3, 0xB6, 0x7D, 0x0A]);
        // The file holds five bytes, so a limit of 4 is exceeded by one, while 1024 leaves ample
        // room.
        long limit = kind == "too large" ? 4 : 1024;

        // Makes one read under its own context and pumps it to completion, so the returned task is
        // already finished. CompleteReadsAtOnce is static, so its old value is put back along with
        // the thread's context.
        Task<AssetReadResult> Read(bool atOnce)
        {
            var context = new QueueSynchronizationContext();
            SynchronizationContext? previous = SynchronizationContext.Current;
            bool wasAtOnce = StreamingAssets.CompleteReadsAtOnce;
            SynchronizationContext.SetSynchronizationContext(context);
            StreamingAssets.CompleteReadsAtOnce = atOnce;
            try
            {
                Task<AssetReadResult> read = StreamingAssets.ReadBytesAsync(path, limit);
                // Holds in both modes: even a read made at once must not complete before the
                // context is pumped.
                Assert.False(read.IsCompleted);
                context.RunUntil(read);
                // Failed reads must also finish normally, carrying the error in the result and not
                // as an exception.
                Assert.True(read.IsCompletedSuccessfully);
                return read;
            }
            finally
            {
                StreamingAssets.CompleteReadsAtOnce = wasAtOnce;
                SynchronizationContext.SetSynchronizationContext(previous);
            }
        }

        // The two reads run one after the other, as they share the static switch and the thread's
        // context.
        AssetReadResult background = await Read(atOnce: false);
        AssetReadResult atOnce = await Read(atOnce: true);

        // Pins success to the plain file case, so the comparisons below cannot pass merely because
        // both modes fail alike.
        Assert.Equal(kind == "file", atOnce.Success);
        Assert.Equal(background.Success, atOnce.Success);
        Assert.Equal(background.ErrorKind, atOnce.ErrorKind);
        Assert.Equal(background.Error, atOnce.Error);
        Assert.Equal(background.Bytes, atOnce.Bytes);
    }
}
