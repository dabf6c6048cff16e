namespace Quarlo.Game.Desktop.Ads;

/// <summary>How the desktop ad network behaves.</summary>
public enum AdNetworkMode
{
    /// <summary>Adverts load after a short delay and really show.</summary>
    Simulated,

    /// <summary>Nothing ever loads.</summary>
    None,

    /// <summary>Every load fails.</summary>
    Failing,
}
