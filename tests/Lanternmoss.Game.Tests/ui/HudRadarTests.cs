/*
 * Tests the radar on a hand-built frame with a player, one mission marker and fixed map figures,
 * so positions can be worked out by hand. The constructor wires everything inside a Construct
 * scope and then runs one frame, which places the picture and the icon. With 0.5 picture units per
 * world unit and a picture scale of 0.5, one world unit is 0.25 units on the radar. Tests that
 * move something run another frame before they look, and the big map is added only by the tests
 * that need it.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

public sealed class HudRadarTests : IDisposable
{
    private readonly Host host = new();
    private readonly HudRadar radar;
    private readonly SubMiniMapInRadarPanelController minimap;
    private readonly Transform player;
    /// <summary>
    /// The one marked element, 100 units along X and 60 along Z from the player.
    /// </summary>
    private readonly RadarElement mission;

    public HudRadarTests()
    {
        using (host.Construct())
        {
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.Objects | GameplayManagerSet.GameState);
            var frame = new GameObject("Radar");
            radar = frame.AddComponent<HudRadar>();
            RectTransform picture = RectTransform.Of(new GameObject("Picture", frame.Transform));
            minimap = picture.GameObject.AddComponent<SubMiniMapInRadarPanelController>();
            radar.minimap = minimap;
            radar.iconsRoot = RectTransform.Of(new GameObject("Icons", frame.Transform));
            // Half the radar's width; the far icon is held within this limit.
            radar.radarHalfSize = 80f;
            radar.minimapScale = 0.5f;
            radar.mapProfile = new RadarMapProfile { unitsPerWorldUnit = new Vector2(0.5f, 0.5f), worldBoundsCentre = new Vector3(100f, 0f, -50f) };
            radar.playerArrow = new GameObject("Arrow", frame.Transform).AddComponent<Image>();
            radar.arrowSprites = MapArt.Shared.Arrows;

            var hero = new GameObject("Hero");
            player = hero.Transform;
            player.Position = new Vector3(20f, 0f, 40f);
            // Makes the hero the current player, whose position and turn the radar follows.
            managers.Objects.CurrentPlayer.ChangeCurrentPlayer(player, CurrentPlayerStateEnum.TPCombatMode, null);

            var marker = new GameObject("Mission");
            marker.Transform.Position = new Vector3(20f + 100f, 0f, 40f + 60f);
            mission = MapMarkers.Attach(marker, MapArt.Shared.MissionPin, new Lanternmoss.Engine.Rendering.Color(1f, 0.8f, 0.2f));
        }
        // Nothing has been laid out until this first frame; the tests that read positions straight
        // away rely on it.
        host.RunFrame(1f / 60f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_minimap_puts_the_players_spot_of_the_picture_in_the_middle_at_the_radars_scale()
    {
        // u (c - player) scale: 0.5 x (100 - 20) x 0.5 and 0.5 x (-50 - 40) x 0.5.
        Assert.Equal(new Vector2(20f, -22.5f), RectTransform.Of(minimap.GameObject).AnchoredPosition);
        // Only the picture's plane is scaled; Z stays at 1.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), minimap.Transform.LocalScale);
    }

    [Fact]
    public void An_element_shows_where_it_lies_round_the_player_and_a_far_one_waits_on_the_edge()
    {
        // The mission is the only element, so its icon is the first child under the icons root.
        Image icon = radar.iconsRoot!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        // 100 x 0.5 x 0.5 = 25 across and 60 x 0.5 x 0.5 = 15 up.
        Assert.Equal(new Vector2(25f, 15f), RectTransform.Of(icon.GameObject).AnchoredPosition);

        mission.Transform.Position = player.Position + new Vector3(2000f, 0f, 0f);
        host.RunFrame(1f / 60f);
        // Unlimited, the icon would lie at 2000 x 0.25 = 500. It stops half its own size short of
        // the edge at 80, so that it stays whole, and keeps Y at 0.
        Assert.Equal(new Vector2(80f - mission.iconSize / 2f, 0f), RectTransform.Of(icon.GameObject).AnchoredPosition);
    }

    [Fact]
    public void The_radars_zoom_buttons_step_the_picture_scale_within_its_limits_and_the_radar_zoom_follows()
    {
        // Ten presses are more than the range needs, so the scale must stop at its limit of 1, and
        // in the next loop at 0.3.
        for (int i = 0; i < 10; i++) minimap.ZoomInSubMiniMapInRadar();
        Assert.Equal(1f, radar.minimapScale, 4);
        for (int i = 0; i < 10; i++) minimap.ZoomOutSubMiniMapInRadar();
        Assert.Equal(0.3f, radar.minimapScale, 4);
        // The zoom is the inverse of the picture scale: 1 / 0.3 is about 3.333.
        Assert.Equal(1f / 0.3f, radar.radarZoom, 3);
    }

    /// <summary>
    /// The sprites step by 22.5 degrees: 90 / 22.5 = 4 and 180 / 22.5 = 8. A negative yaw wraps
    /// round, so -45 counts as 315, and 315 / 22.5 = 14.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 4)]
    [InlineData(180f, 8)]
    [InlineData(-45f, 14)]
    public void The_players_arrow_points_his_way(float yaw, int sprite)
    {
        player.Rotation = Lanternmoss.Engine.Mathematics.Rotations.Euler(0f, yaw, 0f);
        host.RunFrame(1f / 60f);
        Assert.Same(MapArt.Shared.Arrows[sprite], radar.playerArrow!.Sprite);
    }

    [Fact]
    public void An_elements_big_map_marker_shows_only_while_the_map_is_open()
    {
        var map = new GameObject("Map").AddComponent<MapCameraController>();
        map.routeLiftOnMap = 200f;
        IndicationSystemBigMapHandlerPoint handler = mission.GetComponent<IndicationSystemBigMapHandlerPoint>()!;
        // The mission was built before this map existed, so its handler is switched off and on to
        // go through enabling again with the map present.
        handler.Enabled = false;
        handler.Enabled = true;
        Assert.False(mission.mapMarker!.ActiveSelf);
        map.EnableMapCamera();
        host.RunFrame(1f / 60f);
        Assert.True(mission.mapMarker.ActiveSelf);
        // The marker is lifted above the map's route line, which the test put at 200.
        Assert.Equal(200f + RadarElement.MarkerAboveRoute, mission.mapMarker.Transform.Position.Y);
        map.DisableMapCamera();
        // Closing hides the marker at once, with no frame in between.
        Assert.False(mission.mapMarker.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_radar_opens_the_big_map_unless_the_phone_is_out()
    {
        var map = new GameObject("Map").AddComponent<MapCameraController>();
        // With the phone out the tap must leave the map closed; the same call opens it once the
        // flag is cleared.
        GameStateController.Instance!.isUsingMobilePhone = true;
        radar.OpenBigMap();
        Assert.False(map.isMapModeActive);
        GameStateController.Instance.isUsingMobilePhone = false;
        radar.OpenBigMap();
        Assert.True(map.isMapModeActive);
    }
}
