using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups;

/// <summary>The gift popup's hint counter.</summary>
public sealed partial class GiftHintButton : GiftCounter<HintsUpdatedSignal>
{
    protected override int Current() => DataModel.Hints();
}
