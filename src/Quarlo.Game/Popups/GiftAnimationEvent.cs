using Quarlo.Engine;
using Quarlo.Engine.Logging;

namespace Quarlo.Game.Popups;

/// <summary>Called by the gift's reward animations when they end; hands the moment on to its callbacks.</summary>
public sealed partial class GiftAnimationEvent : Component
{
    public List<Action> OnGetHintComplete = new();
    public List<Action> OnGetShuffleComplete = new();

    public void GetHintComplete()
    {
        Log.Info("On Animation Event!");
        foreach (var a in OnGetHintComplete.ToArray()) a();
    }

    public void GetShuffleComplete()
    {
        Log.Info("On Animation Event!");
        foreach (var a in OnGetShuffleComplete.ToArray()) a();
    }
}
