using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;

namespace Quarlo.Game.Popups;

/// <summary>The picture of a switch: <see cref="EnabledIcon"/> when on, <see cref="DisabledIcon"/> when off.</summary>
public sealed partial class SettingsToggle : Component
{
    public Sprite? EnabledIcon;
    public Sprite? DisabledIcon;
    public Image? Image;

    /// <summary>The state the picture shows now.</summary>
    public bool IsOn { get; private set; }

    protected override void Awake() => Image ??= GameObject.GetComponent<Image>();

    public void UpdateEnable(bool enabled)
    {
        IsOn = enabled;
        Image ??= GameObject.GetComponent<Image>();
        if (Image is not null) Image.Sprite = enabled ? EnabledIcon : DisabledIcon;
    }
}
