/*
 * Starts a level from the shipped content and asks the popup manager whether the rating popup is
 * showing. PlayWorld.Start returns only once the level is built, so the answer is read after that.
 */
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Loading;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Tests.Core;

/// <summary>The play controller's rating check, through the real play scene and its popup manager.</summary>
public sealed class RateCheckTests : IDisposable
{
    /// <summary>
    /// Static, so the content is loaded once, although xUnit creates a new instance for each test
    /// case.
    /// </summary>
    private static readonly GameMeta Meta = GameMetaLoader.Load(RepoPaths.Content).Meta!;
    private PlayWorld? world;

    public void Dispose() => world?.Dispose();

    [Theory]
    [InlineData(40, false)]
    [InlineData(50, true)]
    [InlineData(60, true)]
    [InlineData(65, false)]
    public void The_rating_popup_is_offered_at_every_tenth_level_from_fifty(int level, bool offered)
    {
        world = PlayWorld.Start(Meta, RepoPaths.Content, level);

        Assert.Equal(offered, PopupsManager.Instance!.IsShowed<RateUsPopup>());
    }

    [Fact]
    public void Restarting_the_level_does_not_offer_it_again()
    {
        world = PlayWorld.Start(Meta, RepoPaths.Content, 60);
        // Closes the offer made at the start, so a popup found later would be a second one.
        PopupsManager.Instance!.Hide<RateUsPopup>();

        world.Bus.Fire<RestartGameFromMenuSignal>();
        Assert.True(world.WaitForLevel(1));

        Assert.False(PopupsManager.Instance.IsShowed<RateUsPopup>());
    }

    [Fact]
    public void A_player_who_rated_is_not_asked()
    {
        // The callback runs before the first frame is stepped, so the rating is on record when
        // level 60 would otherwise bring the offer.
        world = PlayWorld.Start(Meta, RepoPaths.Content, 60, prepare: _ => Services.GameDataModel.DoRate());

        Assert.False(PopupsManager.Instance!.IsShowed<RateUsPopup>());
    }
}
