using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Input;
using Xunit.Abstractions;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// A resting shape sends only the quads that face the eye to be drawn. Seen from several sides (one a hair
/// off a face's normal, one nearly along the layers), that draws the same picture, pixel for pixel, as
/// sending every quad and leaving the culling to the graphics library.
/// </summary>
public class RestingFacingTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(31)]
    [InlineData(120)]
    public void Leaving_out_resting_quads_that_face_away_draws_the_same_picture(int level)
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var dir = SharedWindow.ScreensDir();
        var host = SharedWindow.StartGame(level, ads: "none");
        Quarlo.Game.Frame.Services.GameDataModel.DoRate();
        try
        {
            SharedWindow.PastConsentToLevel(level);
            var rotator = SceneManager.FindObjectOfType<ToysRotator>()!;
            var faults = new List<string>();
            var views = new (float Yaw, float Pitch)[] { (0f, 0f), (35f, 25f), (-50f, 40f), (3f, 2f), (-135f, -30f), (25f, -6f), (90f, 0.05f) };
            foreach (var (yaw, pitch) in views)
            {
                var turn = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
                rotator.DesireRotationQuaternion = turn;
                rotator.Target.Rotation = turn;
                SharedWindow.Frames(2);
                var name = $"facing-{level}-{yaw:0}-{pitch:0.##}";
                var (kept, all, differ) = SharedWindow.CompareWithAllQuads(dir, name);
                output.WriteLine($"{name}: {kept} of {all} quads drawn, {differ} bytes differ");
                if (differ > 0) faults.Add($"{name}: {differ} bytes differ");
                if (kept >= all) faults.Add($"{name}: {kept} of {all} quads drawn: those facing away should be left out");
            }

            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            host.Scene.LeaveOutHidden = true;
            SharedWindow.StopGame();
        }
    }

}
