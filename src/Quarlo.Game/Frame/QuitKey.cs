using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Input;
using Quarlo.Engine.Logging;

namespace Quarlo.Game.Frame;

/// <summary>
/// Ctrl+Q anywhere, in either scene, in a lesson, behind an advert: the game ends with exit status 0. Every
/// change of progress is already in the store when it happens; the program stores the window's place and
/// flushes the analytics on its way out. Kept with the services across scene loads.
/// </summary>
public sealed partial class QuitKey : Component
{
    /// <summary>Ends the game as the player asked (Ctrl+Q, or a Quit button).</summary>
    public static void Quit()
    {
        Log.Info("Quit asked by the player");
        Application.Quit(0);
    }

    protected override void Update()
    {
        if (InputState.Ctrl && InputState.IsKeyPressed(Key.Q)) Quit();
    }
}
