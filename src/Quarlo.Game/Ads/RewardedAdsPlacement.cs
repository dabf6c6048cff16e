
namespace Quarlo.Game.Ads;

/// <summary>Where a rewarded video is asked for. Member names reach analytics as text.</summary>
public enum RewardedAdsPlacement
{
    revive = 0,
    add_hint = 1,
    add_shuffle = 2,
    add_undo = 3,
    double_gift = 4,
    add_time = 5,
    add_coins = 6,
    multiply_stars = 7,
    multiply_specials = 8,
}
