using Quarlo.Engine.Hosting;
using Quarlo.Game;

namespace Quarlo.App;

/// <summary>Starts the built-in player on top of the running game.</summary>
internal static class Autoplay
{
    public static void Attach(IHost host, GameOptions options)
    {
        Quarlo.Engine.Logging.Log.Warning("--autoplay is not available in this build yet");
    }
}
