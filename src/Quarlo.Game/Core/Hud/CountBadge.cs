using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.UI;

namespace Quarlo.Game.Core.Hud;

/// <summary>The count badge of the hint and undo buttons: the number held, or the video marker at none.</summary>
internal static class CountBadge
{
    public static void Show(Text count, GameObject badge, GameObject ads, int held)
    {
        if (held <= 0)
        {
            badge.SetActive(false);
            ads.SetActive(true);
            return;
        }

        badge.SetActive(true);
        ads.SetActive(false);
        count.Value = held.ToString(CultureInfo.InvariantCulture);
    }
}
