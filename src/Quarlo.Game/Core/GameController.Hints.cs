using Quarlo.Game.Core.Hud;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Core;

public sealed partial class GameController
{
    public void OnHintSignal()
    {
        if (tutorialIsRunning) return;
        if (GameDataModel.Hints() <= 0)
        {
            SignalBus.Fire<AddHintByAdsSignal>();
            return;
        }

        SignalBus.Fire(new TutorialTriggerSignal<CoreTutorialTrigger>(CoreTutorialTrigger.HintSelected));
        HintCubes();
    }

    /// <summary>Toggles reverse mode: on, every cube shakes; off again (a second press), nothing is spent.</summary>
    public void HintCubes()
    {
        if (ReverseCube)
        {
            foreach (var cube in _allCubes) cube.StopShakingOnHint();
            ReverseCube = false;
            return;
        }

        ReverseCube = true;
        foreach (var cube in _allCubes) cube.StartShakingOnHint();
    }

    /// <summary>Ends reverse mode after a cube was turned round: one hint is spent and the shaking stops.</summary>
    public void CompleteReverseHint()
    {
        GameDataModel.UseHint();
        ReverseCube = false;
        foreach (var cube in _allCubes) cube.StopShakingOnHint();
    }
}
