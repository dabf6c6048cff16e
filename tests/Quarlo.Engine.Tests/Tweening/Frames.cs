
namespace Quarlo.Engine.Tests.Tweening;

/// <summary>Steps the engine at 60 frames per second.</summary>
internal static class Frames
{
    public const float Step = 1f / 60f;

    public static void Run(int count)
    {
        for (var i = 0; i < count; i++) Engine.Step(Step);
    }

    /// <summary>Steps until <paramref name="done"/> holds; returns the number of the frame it first held in.</summary>
    public static int Until(Func<bool> done, int limit = 1000)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            Engine.Step(Step);
            if (done()) return frame;
        }
        return -1;
    }
}
