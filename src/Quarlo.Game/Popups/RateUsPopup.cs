using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Game.Popups;

/// <summary>
/// Asks for a rating of one to five stars. Five stars open the game's web page (the desktop has no store
/// app to open) and end all further requests; any answer, and closing, is reported.
/// </summary>
public sealed partial class RateUsPopup : Popup
{
    public List<Image> Stars = new();
    public GameObject Tip = null!;
    public Sprite? SelectedStar;
    public Sprite? UnselectedStar;
    public int SelectedIndex = -1;

    public SignalBus SignalBus = null!;
    public GameDataModel GameDataModel = null!;
    public GameMeta GameMeta = null!;

    /// <summary>The page a five-star rating opens: the game's web page from the configuration.</summary>
    public string StorePageUrl => GameMeta.GamePageLink;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        GameDataModel = Services.GameDataModel;
        GameMeta = Services.GameMeta;
    }

    public override void Show()
    {
        base.Show();
        SelectedIndex = -1;
        Tip.SetActive(false);
    }

    /// <summary>Bound to the star buttons, each passing its own index "0" to "4".</summary>
    public void OnStarSelected(string index)
    {
        if (!int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return;
        if (i < 0 || i >= Stars.Count) return;
        SelectedIndex = i;
        for (var s = 0; s < Stars.Count; s++) Stars[s].Sprite = s <= SelectedIndex ? SelectedStar : UnselectedStar;
    }

    public void OnRatePressed()
    {
        if (SelectedIndex == 4)
        {
            EnginePlatform.OpenUrl(StorePageUrl);
            SignalBus.Fire(new StatisticsRateUsSignal(5));
            GameDataModel.DoRate();
            HideSelf();
        }
        else if (SelectedIndex < 0)
        {
            Tip.SetActive(true);
        }
        else
        {
            SignalBus.Fire(new StatisticsRateUsSignal(SelectedIndex + 1));
            HideSelf();
        }
    }

    public void OnClosePressed()
    {
        SignalBus.Fire(new StatisticsRateUsSignal(0));
        HideSelf();
    }
}
