/*
 * Checks the game state component: its map type event, the choice of bounds, the ads setting it
 * takes over, the loading screen query and the remembered shadow answer. Each test makes its own
 * host before any game object and disposes it at the end, so no state component carries over. Most
 * answers can be read straight after the component is added; the ads setting needs a frame to run
 * first.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public sealed class GameStateControllerTests
{
    /// <summary>
    /// Makes a cube reaching from -size to size on each axis. The size is also stored in
    /// boundsSize, so a test can tell from that number which entry was returned.
    /// </summary>
    private static BoundPoints Bounds(float size, EnvironmentType type = EnvironmentType.City) =>
        new() { minBoundsPoint = -Vector3.One * size, maxBoundsPoint = Vector3.One * size, boundsSize = size, environmentType = type };

    [Fact]
    public void Assigning_the_map_type_raises_the_event_even_for_the_same_value()
    {
        using var host = new Host();
        var state = new GameObject("State").AddComponent<GameStateController>();
        int raised = 0;
        state.onCurrentMapTypedChanged += () => raised++;

        state.CurrentMapType = CurrentMapTypeEnum.MiniMap;
        state.CurrentMapType = CurrentMapTypeEnum.BigMap;
        Assert.Equal(2, raised);
        Assert.Equal(CurrentMapTypeEnum.BigMap, state.CurrentMapType);
    }

    [Fact]
    public void The_last_matching_bounds_win_and_without_a_match_the_last_answer_stays()
    {
        using var host = new Host();
        var state = new GameObject("State").AddComponent<GameStateController>();
        // With no bounds assigned there is no earlier answer either, so the size reads 0.
        Assert.Equal(0f, state.GetBoundPoint().boundsSize);

        state.boundPoints = [Bounds(10f), Bounds(20f)];
        Assert.Equal(20f, state.GetBoundPoint().boundsSize);

        // Type 1 does not match the state's current environment, so the 20 found by the previous
        // call is returned again instead of 30.
        state.boundPoints = [Bounds(30f, (EnvironmentType)1)];
        Assert.Equal(20f, state.GetBoundPoint().boundsSize);
    }

    [Fact]
    public void The_first_frame_copies_the_ads_on_vehicle_setting_from_the_ads_facade()
    {
        using var host = new Host();
        using (host.Construct())
        {
            var managers = new GameObject("Managers");
            // Set to false because the state component starts with true; the copy would otherwise
            // be invisible.
            managers.AddComponent<ShowAdsController>().doShowAdsOnVehiclePickup = false;
            managers.AddComponent<GameStateController>();
        }
        // Still the component's own value: building the scene does not copy the setting, the first
        // frame does.
        Assert.True(GameStateController.Instance!.doShowAdsOnVehiclePickup);
        host.RunFrame(1f / 60f);
        Assert.False(GameStateController.Instance!.doShowAdsOnVehiclePickup);
    }

    [Fact]
    public void The_loading_screen_counts_only_while_it_is_showing()
    {
        using var host = new Host();
        var state = new GameObject("State").AddComponent<GameStateController>();
        // Without a fade controller in the scene the answer is false rather than an exception.
        Assert.False(state.IsLoadingImageEnabled);

        var fade = new GameObject("Fade").AddComponent<FadeInOutController>();
        fade.loadingPanel = new GameObject("Loading");
        Assert.True(state.IsLoadingImageEnabled);
        fade.loadingPanel.SetActive(false);
        Assert.False(state.IsLoadingImageEnabled);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void Whether_shadows_are_drawn_is_asked_of_the_quality_level_once_and_remembered(int quality, bool shadows)
    {
        using var host = new Host();
        var state = new GameObject("State").AddComponent<GameStateController>();
        Lanternmoss.Engine.Rendering.DisplaySettings.Current.SetQualityLevel(quality);

        Assert.Equal(shadows, state.DoShadowEnabled);
        // Switches to a level with the opposite answer, 0 to 3 and 1 or 3 to 0, so asking the
        // quality level again would change the result below.
        Lanternmoss.Engine.Rendering.DisplaySettings.Current.SetQualityLevel(quality == 0 ? 3 : 0);
        Assert.Equal(shadows, state.DoShadowEnabled);
        Assert.True(state.shadowStatusUpdated);
    }
}
