
namespace Quarlo.Game.Ads;

/// <summary>The outcome of one advertising step, reported to analytics by member name.</summary>
public enum AdsResult
{
    success = 0,
    not_available = 1,
    start = 2,
    watched = 4,
    clicked = 5,
    canceled = 6,
    fail = 7,
}
