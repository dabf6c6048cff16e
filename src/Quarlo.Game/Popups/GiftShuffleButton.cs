using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups;

/// <summary>The gift popup's undo counter (undos are shown to the player as shuffles).</summary>
public sealed partial class GiftShuffleButton : GiftCounter<UndosUpdatedSignal>
{
    protected override int Current() => DataModel.Undos();
}
