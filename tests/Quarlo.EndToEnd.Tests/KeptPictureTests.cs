using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Game.Core;
using Xunit.Abstractions;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// A window without multisampling keeps its background and UI in a picture of their own and draws anew
/// only the part of the window the boxes can reach. While the shape turns, every frame drawn that way must
/// show what the same frame drawn whole shows: no box cut off at the edge of that part, no trace of where
/// the shape was before.
/// </summary>
public class KeptPictureTests(ITestOutputHelper output)
{
    [Fact]
    public void A_turning_shape_drawn_over_the_kept_picture_looks_as_when_drawn_whole()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var dir = SharedWindow.ScreensDir();
        var host = SharedWindow.StartGame(31, ads: "none");
        try
        {
            var controller = SharedWindow.PastConsentToLevel(31);
            SharedWindow.Frames(60);
            var faults = new List<string>();
            var partial = host.PartialCopyFrames;
            for (var shot = 0; shot < 4; shot++)
            {
                var kept = Path.Combine(dir, $"kept-{shot}.png");
                var whole = Path.Combine(dir, $"whole-{shot}.png");
                // Turned between frames, so the boxes leave part of where they were and the UI stays as it was.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 0)), 0.35f);
                controller.Container.LocalRotation = turn * controller.Container.LocalRotation;
                SharedWindow.Frames(1);
                // A frame in which the UI changes too (the clock's next second) is drawn whole by design: the next one is taken.
                for (var tries = 1; ; tries++)
                {
                    controller.Container.LocalRotation = turn * controller.Container.LocalRotation;
                    host.AfterPollInput = () => host.Screenshot(kept);
                    var before = host.KeptPictureFrames;
                    SharedWindow.Frames(1);
                    host.AfterPollInput = null;
                    if (host.KeptPictureFrames == before + 1) break;
                    Assert.True(tries < 5, "five frames in a row were drawn whole instead of over the kept picture");
                }
                // Outside a frame the picture is drawn whole, without a step.
                Assert.True(host.Screenshot(whole));
                var (worst, count) = Differ(PngImage.Read(kept), PngImage.Read(whole));
                output.WriteLine($"shot {shot}: {count} pixels differ, by at most {worst}");
                // Blending into the kept texture may round a text's edge one level apart from the window's buffer.
                if (worst > 1) faults.Add($"{kept} and {whole}: {count} pixels differ, by up to {worst}");
            }

            Assert.True(faults.Count == 0, string.Join("\n", faults));
            // A software renderer copies its buffer to the screen on a swap and keeps it: the frames copy only
            // where the shape was and no longer is.
            output.WriteLine($"{host.PartialCopyFrames - partial} frames copied only what changed");
            Assert.True(host.PartialCopyFrames > partial, "no frame found the window's buffer holding the last frame");
        }
        finally
        {
            host.AfterPollInput = null;
            SharedWindow.StopGame();
        }
    }

    private static (int Worst, int Count) Differ(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var worst = 0;
        var count = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                var d = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                if (d == 0) continue;
                count++;
                worst = Math.Max(worst, d);
            }
        return (worst, count);
    }

}
