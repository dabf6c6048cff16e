using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.UI;

namespace Quarlo.Game.Tutorial;

/// <summary>The numbered tips of a tutorial: one picture per number, shown on the tip object.</summary>
public sealed partial class TutorialTip : Component
{
    /// <summary>One picture per tip number, from 0.</summary>
    public List<Image> Tips = new();

    protected override void Awake() => Init();

    public void Init() => HideTip();

    /// <summary>Hides every tip picture, then the tip object itself.</summary>
    public void HideTip()
    {
        foreach (var tip in Tips) tip.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Shows the tip object and picture <paramref name="number"/>; pictures shown before stay.</summary>
    public void SetTip(int number)
    {
        if (number < 0 || number >= Tips.Count)
        {
            Log.Warning($"Tutorial tip {number} does not exist ({Tips.Count} tips)");
            return;
        }

        GameObject.SetActive(true);
        Tips[number].GameObject.SetActive(true);
    }
}
