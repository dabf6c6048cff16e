using Quarlo.Game.Popups;

namespace Quarlo.Game.Tests.Popups;

/// <summary>A popup type that no scene places.</summary>
internal sealed partial class UnplacedPopup : Popup
{
}
