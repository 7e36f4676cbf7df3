/*
 * Builds the two map views of the gameplay scene: the big map seen through its own camera, and the
 * radar on the HUD. Build first sets up the camera and its controller, then lays out the panel,
 * the map button and the radar, whose buttons call methods of the controllers made here. The
 * height of the map picture over the ground is shared by the zoom steps and the route markers, so
 * they must use the same value. The UI container has to hold its panel, slider, lock and canvas
 * objects beforehand, since they are used without null checks.
 */
using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the big map (its top-down camera high over the city, its zoom steps and pan limits, the
/// route's end markers and its panel of buttons), the HUD's map button and the radar with the player's arrow.
/// </summary>
public static class GameplayMap
{
    public const string CloseText = "CLOSE";
    public const string RouteToMissionText = "ROUTE TO MISSION";
    public const string NoRouteText = "No route";
    public const string HintText = "Hold a spot, then let go, to set a route point";

    /// <summary>High enough that the widest step shows the whole map picture.</summary>
    public const float CameraHeight = 1600f;

    /// <summary>The zoom steps' fields of view, widest first; 6 and 7 look at the city itself under the picture.</summary>
    public static readonly float[] ZoomFieldsOfView = [60f, 50f, 40f, 30f, 22f, 15f, 10f, 5f];

    /// <summary>The pan limits are worked out for a screen this wide against its height.</summary>
    public const float ScreenAspect = 16f / 9f;

    /// <summary>
    /// Used for both the button and its lock overlay, so moving it keeps the two on top of one
    /// another.
    /// </summary>
    public static readonly Vector2 MapButtonCentre = new(-200f, -GameplayHud.TopInset - 34f);
    /// <summary>Left of the hero, under the health, coins and stars and clear of the drop-down notice at the top middle.</summary>
    public static readonly Vector2 RadarCentre = new(244f, -GameplayHud.TopInset - 212f);
    /// <summary>
    /// Side of the square window that shows the map. The frame round it is 8 units larger, and the
    /// radar's half size and zoom buttons are worked out from this value.
    /// </summary>
    public const float RadarSize = 156f;

    private static readonly Color RouteStartColour = new(0.2f, 0.85f, 0.35f);
    private static readonly Color RouteEndColour = new(0.95f, 0.3f, 0.25f);
    private static readonly Color PlayerColour = new(0.15f, 0.4f, 1f);
    private static readonly Color PanelBack = new(0.05f, 0.06f, 0.09f, 0.85f);

    /// <summary>
    /// Returns the controller of the big map; the radar and the HUD buttons are reached through the
    /// UI objects they were added to.
    /// </summary>
    public static MapCameraController Build(UIObjectsContainer ui, CityRoot city, IReadOnlyList<PlayerCharacterScriptsContainer> characters)
    {
        float overPicture = CityMapGroundBuilder.HeightOver(city.Layout);
        float mapHalf = city.Layout.Plan.MapHalfSize;

        var cameraObject = new GameObject("MapCamera");
        // A pitch of 90 degrees points the camera straight down from above the origin, the point
        // the symmetric pan limits are measured from.
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, CameraHeight, 0f), Rotations.Euler(90f, 0f, 0f));
        VirtualCamera camera = cameraObject.AddComponent<VirtualCamera>();
        camera.FieldOfView = ZoomFieldsOfView[0];
        // Starts at the closed priority, so building the map does not by itself put this camera
        // forward as the open one.
        camera.Priority = MapCameraController.ClosedPriority;

        MapCameraController map = cameraObject.AddComponent<MapCameraController>();
        map.mapCamera = camera;
        map.maxFov = ZoomFieldsOfView[0];
        map.minFov = ZoomFieldsOfView[^1];
        map.routeLiftOnMap = overPicture;
        // The distance is measured to the picture, not to the ground, as the picture lies above
        // it. Using the full camera height would make the visible area seem too large and the pan
        // limits too tight.
        map.boundListWRTFov = ZoomSteps(CameraHeight - overPicture, mapHalf);
        map.firstPosition = RouteEnd("RouteStart", RouteStartColour, overPicture);
        map.secondPosition = RouteEnd("RouteEnd", RouteEndColour, overPicture);

        ui.GameObject.AddComponent<PhoneAndMapKeys>();
        ui.GameObject.AddComponent<PauseMenuKey>();
        // Comes after the controller is set up, because the panel's buttons bind to its methods
        // and the panel fills in its noRouteText field.
        BigMapPanel(ui, map);
        MapButton(ui);
        Radar(ui, city);
        // The radar draws the player as its middle arrow; the element is for the big map's marker. Every
        // playable character carries one, shown while he is in play.
        foreach (PlayerCharacterScriptsContainer character in characters) MapMarkers.Attach(character.GameObject, MapArt.Shared.Arrows[0], PlayerColour).icon = null;
        return map;
    }

    /// <summary>
    /// One step per field of view; at each the camera may pan as far as keeps the picture's edge at the
    /// screen's edge (none at the widest step, which shows it whole).
    /// </summary>
    public static BoundListFOV_Map[] ZoomSteps(float distanceToPicture, float mapHalfSize)
    {
        var steps = new BoundListFOV_Map[ZoomFieldsOfView.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            // Half the height seen at the picture is the distance times the tangent of half the
            // field of view. With a distance of 1600, a field of 5 degrees gives about 70, and
            // about 124 across at 16 to 9.
            float halfHeight = distanceToPicture * MathF.Tan(ZoomFieldsOfView[i] * 0.5f * MathF.PI / 180f);
            // What is left of the map beyond the visible half is the room to pan. For a map half
            // of 900 the 5 degree step leaves about 776 sideways and 830 along Z; at 60 degrees
            // the view is larger than the map, and the clamp gives 0 instead of a negative reach
            // that would swap minimum and maximum.
            float reachX = MathF.Max(0f, mapHalfSize - halfHeight * ScreenAspect);
            float reachZ = MathF.Max(0f, mapHalfSize - halfHeight);
            steps[i] = new BoundListFOV_Map
            {
                targetFov = ZoomFieldsOfView[i],
                targetPosition = CameraHeight,
                boundListXZ = new MapVector4 { minX = -reachX, maxX = reachX, minZ = -reachZ, maxZ = reachZ },
            };
        }
        return steps;
    }

    /// <summary>
    /// Returns the holder, not the pin: the route code can move the holder over the ground while
    /// the pin keeps its height above the picture.
    /// </summary>
    private static Transform RouteEnd(string name, Color colour, float overPicture)
    {
        var end = new GameObject(name);
        GameObject pin = MapMarkers.Disc("Pin", end.Transform, colour, MapMarkers.MarkerDiameter);
        pin.Transform.LocalPosition = new Vector3(0f, overPicture + RadarElement.MarkerAboveRoute, 0f);
        // The pin is on and its holder off, so activating the holder is enough to show the marker.
        pin.SetActive(true);
        end.SetActive(false);
        return end.Transform;
    }

    /// <summary>
    /// Fills the panel that the UI container already owns and binds its buttons to the map
    /// controller, so the controller must exist first.
    /// </summary>
    private static void BigMapPanel(UIObjectsContainer ui, MapCameraController map)
    {
        Transform panel = ui.bigMapPanel!.Transform;
        RectTransform bar = HudParts.At("TopBar", panel, new Vector2(0.5f, 1f), new Vector2(0f, -GameplayHud.TopInset - 30f), new Vector2(1280f, 60f));
        UIFactory.Image(bar, PanelBack);
        HudParts.Text("Title", bar.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(160f, 44f), "MAP", 30, HudParts.TextColour);
        HudParts.Text("Hint", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(620f, 40f), HintText, 18, new Color(0.8f, 0.84f, 0.9f), TextAnchor.MiddleCenter, bold: false);
        MapButton(bar.Transform, "Close", new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(140f, 44f), CloseText, map.DisableMapCamera);

        MapButton(panel, "ZoomIn", new Vector2(1f, 0.5f), new Vector2(-60f, 80f), new Vector2(72f, 72f), "+", map.ZoomIn, 40);
        MapButton(panel, "ZoomOut", new Vector2(1f, 0.5f), new Vector2(-60f, -80f), new Vector2(72f, 72f), "-", map.ZoomOut, 40);
        // The slider comes from the UI container and is only dressed and placed here. It is not
        // interactable, so it serves as a gauge of the zoom; the plus and minus buttons do the
        // zooming.
        Slider slider = ui.mapZoomSlider!;
        RectTransform sliderRect = RectTransform.Of(slider.GameObject);
        sliderRect.Place(new Vector2(1f, 0.5f), new Vector2(16f, 80f), new Vector2(-60f, 0f));
        UIFactory.Image(sliderRect, PanelBack).RaycastTarget = false;
        RectTransform fill = UIFactory.Stretched("Fill", sliderRect.Transform);
        UIFactory.Image(fill, new Color(1f, 0.78f, 0.2f)).RaycastTarget = false;
        slider.FillRect = fill;
        slider.Direction = SliderDirection.TopToBottom;
        slider.Interactable = false;

        MapButton(panel, "RouteToMission", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(300f, 56f), RouteToMissionText, map.AutoDirectionToTargetPoint);
        TextLabel noRoute = HudParts.Text("NoRoute", panel, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(300f, 44f), NoRouteText, 26, new Color(1f, 0.45f, 0.4f), TextAnchor.MiddleCenter);
        // HudParts.Text puts the label inside a box, and the box is what gets hidden and handed to
        // the controller. The label itself stays on, so showing the box is enough.
        noRoute.GameObject.Transform.Parent!.GameObject.SetActive(false);
        map.noRouteText = noRoute.Transform.Parent!.GameObject;

        GameObject indicator = ui.releaseFingerToAddPointGameObject!;
        RectTransform indicatorRect = RectTransform.Of(indicator);
        indicatorRect.AnchorMin = indicatorRect.AnchorMax = new Vector2(0.5f, 0.5f);
        indicatorRect.SizeDelta = new Vector2(70f, 70f);
        // Lets the pointer through, so the ring does not take the press it is marking.
        UIFactory.Image(indicatorRect, new Color(1f, 1f, 1f, 0.9f), Sprite.Circle("TapRing", 64, 6f)).RaycastTarget = false;
    }

    /// <summary>
    /// Shared by the panel and the radar's zoom buttons. The overload further down, which takes the
    /// UI container, makes the HUD's single map button.
    /// </summary>
    private static Button MapButton(Transform parent, string name, Vector2 anchor, Vector2 centre, Vector2 size, string caption, Action onClick, int fontSize = 20)
    {
        RectTransform rect = HudParts.At(name, parent, anchor, centre, size);
        Button button = UIFactory.Button(rect, PanelBack, caption, fontSize, HudParts.TextColour);
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The HUD's map button, beside the phone; the map's lock overlay covers it until the map is unlocked.</summary>
    private static void MapButton(UIObjectsContainer ui)
    {
        Transform controls = ui.Qv2MainCanvas!.Transform;
        // The controller is looked up when the key is tapped, not when it is built, and a tap does
        // nothing while there is no instance.
        HudParts.TapKey("OpenMap", controls, HudParts.TopRight, MapButtonCentre, 64f, null, MapArt.Shared.MapIcon,
            static () => MapCameraController.Instance?.EnableMapCamera());
        // The lock gets the button's anchor, centre and size of 64, so it covers exactly the area
        // that would open the map.
        RectTransform lockRect = RectTransform.Of(ui.mapRestrictionButton!);
        lockRect.AnchorMin = lockRect.AnchorMax = HudParts.TopRight;
        lockRect.Pivot = new Vector2(0.5f, 0.5f);
        lockRect.SizeDelta = new Vector2(64f, 64f);
        lockRect.AnchoredPosition = MapButtonCentre;
    }

    /// <summary>The radar on the left, under the status: the map picture round the player, north up.</summary>
    private static void Radar(UIObjectsContainer ui, CityRoot city)
    {
        // The whole frame is one button that opens the big map; the window and the picture inside
        // it have raycasts off, so they do not take its taps.
        RectTransform frame = HudParts.At("Radar", ui.Qv2MainCanvas!.Transform, HudParts.TopLeft, RadarCentre, new Vector2(RadarSize + 8f, RadarSize + 8f));
        UIFactory.Image(frame, new Color(0.05f, 0.06f, 0.09f, 0.8f));
        Button open = frame.GameObject.AddComponent<Button>();
        open.TargetGraphic = frame.GameObject.GetComponent<Image>();

        RectTransform window = HudParts.At("Window", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RadarSize, RadarSize));
        UIFactory.Image(window, new Color(0.12f, 0.14f, 0.16f, 1f)).RaycastTarget = false;
        // Clips the picture, which is far larger than the window or at least sized independently
        // of it, to the radar's square.
        window.GameObject.AddComponent<RectMask>();

        CityMapPicture picture = city.MapPicture;
        // Sized at one UI unit per pixel of the picture. The scale in the map profile below rests
        // on this, so changing one means changing the other.
        RectTransform mapRect = HudParts.At("MapPicture", window.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(picture.Width, picture.Height));
        UIFactory.Image(mapRect, Color.White, picture.ToSprite()).RaycastTarget = false;
        SubMiniMapInRadarPanelController minimap = mapRect.GameObject.AddComponent<SubMiniMapInRadarPanelController>();
        minimap._mapContainerRectTransform = mapRect;

        // Icons and arrow are made after the picture, so they follow it among the window's
        // children and lie over it.
        RectTransform icons = HudParts.At("Icons", window.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RadarSize, RadarSize));
        Image arrow = HudParts.Icon("PlayerArrow", window.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 24f, MapArt.Shared.Arrows[0], new Color(0.3f, 0.75f, 1f));

        HudRadar radar = frame.GameObject.AddComponent<HudRadar>();
        radar.minimap = minimap;
        radar.playerArrow = arrow;
        radar.arrowSprites = MapArt.Shared.Arrows;
        radar.iconsRoot = icons;
        radar.radarHalfSize = RadarSize * 0.5f;
        CityRect area = picture.Area;
        // Converts world places to picture places: at 2 metres per pixel a metre is 0.5 units. The
        // centre is the middle of the covered area, so an area from -800 to 1000 in X has its
        // centre at 100.
        radar.mapProfile = new RadarMapProfile
        {
            unitsPerWorldUnit = new Vector2(1f / picture.MetresPerPixel, 1f / picture.MetresPerPixel),
            worldBoundsCentre = new Vector3((area.MinX + area.MaxX) * 0.5f, 0f, (area.MinZ + area.MaxZ) * 0.5f),
        };
        open.OnClick.AddListener(radar.OpenBigMap);

        // Half the window is 78, so the centre lies at 96 and the 32 wide button begins at 80,
        // about at the frame's edge of 82. The buttons belong to the frame and not to the window,
        // whose mask would cut them off.
        RadarZoomButton(frame.Transform, "RadarZoomIn", new Vector2(RadarSize * 0.5f + 18f, 22f), "+", minimap.ZoomInSubMiniMapInRadar);
        RadarZoomButton(frame.Transform, "RadarZoomOut", new Vector2(RadarSize * 0.5f + 18f, -22f), "-", minimap.ZoomOutSubMiniMapInRadar);
    }

    private static void RadarZoomButton(Transform frame, string name, Vector2 centre, string caption, Action onClick) =>
        MapButton(frame, name, new Vector2(0.5f, 0.5f), centre, new Vector2(32f, 36f), caption, onClick, 22);
}
