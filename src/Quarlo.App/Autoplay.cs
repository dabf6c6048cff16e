using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Game;
using Quarlo.Game.Autoplay;

namespace Quarlo.App;

/// <summary>Starts the built-in player on top of the running game and runs the host for it.</summary>
internal static class Autoplay
{
    public static int Run(IHost host, GameOptions options, int? frames, bool keys = false)
    {
        var queue = new QueuedAutoplayInput();
        var holder = new GameObject("AutoPlayer");
        holder.DontDestroyOnLoad();
        IAutoplayInput input = queue;
        if (keys)
        {
            // The player's taps and drags become key presses, which the host plays from the same queue.
            var keyInput = holder.AddComponent<KeyAutoplayInput>();
            keyInput.Sink = queue;
            input = keyInput;
        }

        var player = holder.AddComponent<AutoPlayer>();
        player.Input = input;
        player.LevelsLimit = options.AutoplayLevels;
        var rooms = RoomAutoPlayer.AttachTo(player);
        int ExitCode() => Math.Max(player.ExitCode, rooms.ExitCode);

        switch (host)
        {
            case HeadlessHost headless:
                return queue.RunHeadless(headless, frames ?? int.MaxValue, ExitCode);
            case RaylibHost window:
                var driver = new WindowAutoplayDriver(queue);
                window.AfterPollInput = driver.Apply;
                var code = window.Run(frames);
                return code != 0 ? code : ExitCode();
            default:
                return host.Run(frames);
        }
    }
}
