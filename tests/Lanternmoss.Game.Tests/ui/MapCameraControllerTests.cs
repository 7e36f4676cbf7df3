/*
 * Exercises the big map from the player's side: opening and closing it, tapping points, drawing
 * routes, zooming, panning and the fog. Each test drives the MapCameraController of a MapFixture,
 * either directly or through simulated mouse presses that the fixture turns into frames. Results
 * are read back from the controller, the graph's line renderer and the static UI and object
 * registries. Most tests open the map before touching it. Two tests dispose the default world and
 * build another with their own zoom steps.
 */
using System.Numerics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

public sealed class MapCameraControllerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the tests that need other zoom steps replace it; Dispose then releases
    /// whichever world is current.
    /// </summary>
    private MapFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Read through the field on each use, so it follows a replaced world.
    /// </summary>
    private MapCameraController Map => world.Map;

    private int LinePoints => world.Graph.lineRenderer!.PositionCount;

    [Fact]
    public void Opening_the_map_takes_over_the_camera_and_swaps_the_touch_controls_for_the_maps_panel_and_closing_gives_them_back()
    {
        int opened = 0, closed = 0;
        Map.onEnableBigMapEvent.AddListener(() => opened++);
        Map.onDisableBigMapEvent.AddListener(() => closed++);
        Map.EnableMapCamera();
        UIObjectsContainer ui = UIObjectsContainer.Instance!;
        Assert.Equal(MapCameraController.OpenPriority, world.MapCamera.Priority);
        Assert.True(ui.bigMapPanel!.ActiveSelf);
        Assert.False(ui.Qv2MainCanvas!.ActiveSelf);
        Map.DisableMapCamera();
        Assert.Equal(MapCameraController.ClosedPriority, world.MapCamera.Priority);
        Assert.False(ui.bigMapPanel.ActiveSelf);
        Assert.True(ui.Qv2MainCanvas.ActiveSelf);
        Assert.Equal((1, 1), (opened, closed));
    }

    /// <summary>
    /// At sixty frames a second these are 0.2 s, 1 s and 2 s: too short, inside the window from
    /// 0.25 s to 1.8 s, and too long.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(60, true)]
    [InlineData(120, false)]
    public void A_touch_is_a_tap_when_let_go_between_a_quarter_second_and_1_8_s_of_real_time_even_while_the_game_is_paused(int frames, bool tap)
    {
        Map.EnableMapCamera();
        // With game time stopped, a press measured in scaled time would stay at zero length and
        // the one-second case would fail.
        Time.TimeScale = 0f;
        world.Touch(world.ScreenOf(world.A.Transform.Position + new Vector3(3f, 0f, 2f)), frames);
        Assert.Equal(tap ? world.A : null, Map.firstMapNode);
    }

    [Fact]
    public void A_finger_that_drifts_slowly_past_a_twentieth_of_the_screen_pans_the_map_and_sets_no_point()
    {
        Map.EnableMapCamera();
        // At the widest step the pan bounds are zero wide, so the camera could not move; a
        // narrower step leaves it room.
        Map.currentZoomIndex = 7;
        Vector3 before = world.MapCamera.Transform.Position;
        // One second is a valid tap length, so the 100 pixels of drift are what must rule the tap
        // out.
        world.Touch(new Vector2(640f, 360f), 60, driftTo: new Vector2(740f, 360f));
        Assert.Null(Map.firstMapNode);
        // The finger goes right and the camera goes left, which keeps the map under the finger.
        Assert.True(world.MapCamera.Transform.Position.X < before.X);
    }

    [Fact]
    public void Two_taps_pick_the_nearest_road_nodes_and_draw_the_route_between_them_on_the_next_frame()
    {
        Map.EnableMapCamera();
        // The tap lands at (80, 0, 4), about 20 units from B and 80 from A.
        world.Tap(world.B.Transform.Position + new Vector3(-20f, 0f, 4f));
        Assert.Equal(world.B, Map.firstMapNode);
        // The marker snaps to the node's own position, not to the tapped point.
        Assert.Equal(world.B.Transform.Position, Map.firstPosition!.Position);
        world.Tap(world.A.Transform.Position + new Vector3(6f, 0f, 6f));
        Assert.Equal(world.A, Map.secondMapNode);
        // Nodes come in travel order, starting from the first tap.
        Assert.Equal([world.B, world.A], Map.path.nodes);
        Assert.Equal(2, LinePoints);
        Assert.True(Map.firstPosition.GameObject.ActiveSelf && Map.secondPosition!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_third_tap_starts_a_new_route_from_itself()
    {
        Map.EnableMapCamera();
        world.Tap(world.A.Transform.Position);
        world.Tap(world.C.Transform.Position);
        // A and C are not joined directly, so the route runs through B.
        Assert.Equal(3, Map.path.nodes.Count);
        world.Tap(world.B.Transform.Position);
        // Once both ends are set, a tap does not move the second one: it becomes the new start,
        // and the old end and line are cleared.
        Assert.Equal(world.B, Map.firstMapNode);
        Assert.Null(Map.secondMapNode);
        Assert.Equal(0, LinePoints);
    }

    [Fact]
    public void A_tap_far_from_every_road_resets_the_first_tap_to_nothing_and_a_second_tap_to_the_first_alone()
    {
        Map.EnableMapCamera();
        // About 360 units from B, the nearest node.
        Vector3 nowhere = new(300f, 0f, -300f);
        world.Tap(nowhere);
        Assert.Null(Map.firstMapNode);
        Assert.Equal(Vector3.Zero, Map.firstPosition!.Position);

        world.Tap(world.A.Transform.Position);
        world.Tap(nowhere);
        // A failed second tap clears its own end and marker; the start already chosen survives.
        Assert.Equal(world.A, Map.firstMapNode);
        Assert.Null(Map.secondMapNode);
        Assert.Equal(Vector3.Zero, Map.secondPosition!.Position);
        Assert.False(Map.secondPosition.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_points_no_road_joins_draw_nothing_and_say_no_route_until_the_next_route()
    {
        Map.EnableMapCamera();
        world.Tap(world.A.Transform.Position);
        // E has no connections, so the search ends with an empty path instead of an error.
        world.Tap(world.E.Transform.Position);
        Assert.Empty(Map.path.nodes);
        Assert.Equal(0, LinePoints);
        Assert.True(world.NoRoute.ActiveSelf);

        // This is the third tap, so it begins a new route, and that is what takes the message
        // away.
        world.Tap(world.A.Transform.Position);
        Assert.False(world.NoRoute.ActiveSelf);
        Map.ClearAllMapPoints();
        Assert.Null(Map.firstMapNode);
    }

    /// <summary>
    /// 58 + 5 would be 63 and stops at 60; 7 - 5 would be 2 and stops at 5; 40 moves the full five
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(58f, 1, 60f)]
    [InlineData(7f, -1, 5f)]
    [InlineData(40f, 1, 45f)]
    public void Field_of_view_zoom_moves_five_degrees_a_step_within_its_limits(float from, int outward, float expected)
    {
        world.MapCamera.FieldOfView = from;
        if (outward > 0) Map.ZoomOut();
        else Map.ZoomIn();
        Assert.Equal(expected, world.MapCamera.FieldOfView);
        // The slider holds the field of view as a fraction of its range: 45 between 5 and 60 is 40
        // / 55, about 0.727.
        Assert.Equal((expected - Map.minFov) / (Map.maxFov - Map.minFov), UIObjectsContainer.Instance!.mapZoomSlider!.Value, 4);
    }

    [Fact]
    public void The_zoom_step_follows_the_field_of_view_and_sets_how_far_the_camera_may_pan()
    {
        // Entry i is the step after i zoom-ins, the first being the starting state. Repeats occur
        // because five degrees do not always reach the next step's field of view.
        int[] expected = [0, 0, 1, 1, 2, 2, 3, 4, 4, 5, 6];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], Map.currentZoomIndex);
            Map.ZoomIn();
        }
        // Far outside on both axes, in opposite directions, so one upper and one lower bound are
        // tested. The height must come through unchanged.
        world.MapCamera.Transform.Position = new Vector3(5000f, GameplayMap.CameraHeight, -5000f);
        Map.ClampCameraPosition();
        MapVector4 bounds = Map.boundListWRTFov[Map.currentZoomIndex].boundListXZ;
        Assert.Equal(new Vector3(bounds.maxX, GameplayMap.CameraHeight, bounds.minZ), world.MapCamera.Transform.Position);
    }

    [Fact]
    public void The_scenes_zoom_steps_show_the_whole_picture_at_the_widest_and_let_the_camera_pan_further_as_it_narrows()
    {
        BoundListFOV_Map[] steps = GameplayMap.ZoomSteps(1400f, 800f);
        Assert.Equal(GameplayMap.ZoomFieldsOfView, steps.Select(s => s.targetFov));
        Assert.Equal(0f, steps[0].boundListXZ.maxX);
        Assert.Equal(0f, steps[0].boundListXZ.maxZ);
        for (int i = 1; i < steps.Length; i++)
        {
            // Equal neighbours are allowed; what must not happen is that zooming in narrows the
            // pan range.
            Assert.True(steps[i].boundListXZ.maxZ >= steps[i - 1].boundListXZ.maxZ);
            Assert.True(steps[i].boundListXZ.maxZ < 800f);
            Assert.Equal(-steps[i].boundListXZ.maxX, steps[i].boundListXZ.minX);
        }
    }

    [Fact]
    public void Height_zoom_steps_down_300_at_a_time_from_2500_to_700_and_no_lower()
    {
        // The old world goes first, because registries such as UIObjectsContainer.Instance are
        // reached statically and two worlds would compete for them.
        world.Dispose();
        // Eight heights from 2500 down to 400 in steps of 300.
        world = new MapFixture(Enumerable.Range(0, 8).Select(i => new BoundListFOV_Map { targetPosition = 2500f - 300f * i }).ToArray());
        Map.doZoomInOutWithDistance = true;
        world.MapCamera.Transform.Position = new Vector3(0f, 2500f, 0f);
        var heights = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Map.ZoomIn();
            heights.Add(world.MapCamera.Transform.Position.Y);
        }
        Assert.Equal([2200f, 1900f, 1600f, 1300f, 1000f, 700f, 700f, 700f], heights);
        // Step 6 is 2500 - 6 * 300 = 700. The last step, at 400, exists in the list but is never
        // entered, so further zoom-ins change nothing.
        Assert.Equal(6, Map.currentZoomIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_map_with_fewer_than_two_zoom_steps_zooms_and_pans_without_failing(int count)
    {
        world.Dispose();
        world = new MapFixture(Enumerable.Range(0, count).Select(_ => new BoundListFOV_Map { targetFov = 60f, targetPosition = 2500f }).ToArray());
        // Both zoom modes read the step list, so each is run against an empty list and a list of
        // one.
        foreach (bool byHeight in new[] { true, false })
        {
            Map.doZoomInOutWithDistance = byHeight;
            Map.ZoomIn();
            Map.ZoomOut();
            Map.Zoom(3f);
            Map.ClampCameraPosition();
        }
        Assert.Equal(0, Map.currentZoomIndex);
        Assert.Equal(Map.maxFarDistance, Map.minFarDistance);
    }

    [Fact]
    public void The_fog_goes_while_the_map_shows_its_picture_and_comes_back_two_real_seconds_after_it_closes_even_while_paused()
    {
        RenderSettings.Current.Fog = true;
        // Starts hidden, so that finding it active later proves that opening the map showed it.
        GameObjectsContainer.Instance!.groundPngForMap!.SetActive(false);
        Map.EnableMapCamera();
        world.Run(2);
        Assert.False(RenderSettings.Current.Fog);
        Assert.True(GameObjectsContainer.Instance.groundPngForMap.ActiveSelf);

        Map.DisableMapCamera();
        // Time is stopped after closing, so the delay before the fog returns has to count real
        // seconds.
        Time.TimeScale = 0f;
        // 100 frames are 1.67 s, still inside the two-second wait, while the picture is already
        // gone. The 30 frames below bring it to 2.17 s.
        world.Run(100);
        Assert.False(RenderSettings.Current.Fog);
        Assert.False(GameObjectsContainer.Instance.groundPngForMap.ActiveSelf);
        world.Run(30);
        Assert.True(RenderSettings.Current.Fog);
    }
}
