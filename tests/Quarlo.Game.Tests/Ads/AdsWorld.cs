using Quarlo.Engine;
using Quarlo.Engine.Platform;
using Quarlo.Engine.Storage;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Tests.Ads;

/// <summary>
/// A clean engine, an in-memory store, the bus, the player model and a real <see cref="AdsService"/>
/// over a scripted network. Time moves only through <see cref="Step"/>.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public AdsWorld(int level = 10, bool consent = false, Action<GameMeta>? configure = null)
    {
        ProcessState.Reset();
        Store = new MemorySettingsStore();
        Prefs.Store = Store;
        Store.SetInt(GamePrefs.LEVEL, level);
        if (consent) Store.SetInt(AdsService.HAS_CONSENT_KEY, 1);

        Meta = new GameMeta
        {
            StartInterstitialLevel = 5,
            BannerShowLevel = 5,
            InterstitialTimeOut = 1,
            RewardedTimeOut = 2,
        };
        configure?.Invoke(Meta);
        Bus = new SignalBus();
        Model = new GameDataModel();
        Model.Initialize(Meta, Bus);
        Ads = new AdsService(new AdsPlatform(Network, Reports, Reports, AdsConfig.Default));
        Ads.Initialize(Model, Meta, Bus);
    }

    public MemorySettingsStore Store { get; }

    public GameMeta Meta { get; }

    public SignalBus Bus { get; }

    public GameDataModel Model { get; }

    public FakeAdNetwork Network { get; } = new();

    public FakeReports Reports { get; } = new();

    public AdsService Ads { get; }

    /// <summary>Consent given and the network up: every ad unit wired and loading.</summary>
    public AdsWorld Ready()
    {
        if (!Ads.HasConsent) Bus.Fire(new GDPRAcceptSignal(true));
        Network.RaiseInitialized();
        return this;
    }

    /// <summary>Runs frames of 0.25 s (exact in binary, so clock boundaries are exact).</summary>
    public void Step(float seconds)
    {
        var frames = (int)MathF.Round(seconds / 0.25f);
        for (var i = 0; i < frames; i++) Quarlo.Engine.Engine.Step(0.25f);
    }

    public void Dispose()
    {
        ProcessState.Reset();
    }
}
