using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The big map: a top-down camera over the city that zooms in steps, pans with one finger (or the mouse),
/// zooms with two (or the wheel), and turns two taps into the road route between them. Partial files: the
/// frame and the pointer, the route. Found by scene search; it never claims on waking.
/// </summary>
public sealed partial class MapCameraController : Singleton<MapCameraController>
{
    public const int OpenPriority = 999;
    public const int ClosedPriority = -1;
    public const float FovZoomStep = 5f;
    public const int GroundPictureLastZoomIndex = 5;

    public CurrentMapMode currentMapMode = CurrentMapMode.Simple;

    public VirtualCamera? mapCamera;

    /// <summary>Zoom buttons move the camera up and down instead of changing its field of view.</summary>
    public bool doZoomInOutWithDistance;

    public bool isMapModeActive;

    public float minFov = 5f;
    public float maxFov = 60f;

    public UIEvent onEnableBigMapEvent = new();
    public UIEvent onDisableBigMapEvent = new();

    /// <summary>Highest camera height.</summary>
    public float maxFarDistance = 2500f;

    /// <summary>Height per zoom step; sets the lowest height.</summary>
    public float deltaDistanceWhenZooming = 300f;

    /// <summary>Length of the tap ray.</summary>
    public float range = 5000f;

    /// <summary>Radius of the nearest-node search round a tapped point.</summary>
    public float areaRadiusToFindNodes = 60f;

    /// <summary>Markers of the route's two ends.</summary>
    public Transform? firstPosition;
    public Transform? secondPosition;

    public MapPathFinder.MapNode? firstMapNode;
    public MapPathFinder.MapNode? secondMapNode;

    /// <summary>Real time when the current touch began.</summary>
    public float lastTimeMouseDown;

    /// <summary>Real seconds before the scene fog comes back after the map closes.</summary>
    public float fogWaitTime;

    /// <summary>A touch may still become a tap.</summary>
    public bool isInTapInState;

    /// <summary>Pan speed: world units per screen width.</summary>
    public float dragSpeed = 750f;

    public int currentZoomIndex;

    public BoundListFOV_Map[] boundListWRTFov = [];

    /// <summary>Screen position of the touch at the last pan step.</summary>
    public Vector3 dragOrigin;

    /// <summary>The nearest-node search sees at most this many candidates.</summary>
    public Collider[] nodesNearPosition = new Collider[30];

    /// <summary>The last route.</summary>
    public MapPathFinder.Path path = new();

    /// <summary>Says "no route" on the map when the two tapped points have no road between them.</summary>
    public GameObject? noRouteText;

    /// <summary>Degrees of field of view per notch of the mouse wheel, the desktop's pinch.</summary>
    public float wheelZoomStep = 5f;

    /// <summary>
    /// How far the route line and the end markers rise while the map is open, so they lie over the map's
    /// ground picture, which floats above the rooftops.
    /// </summary>
    public float routeLiftOnMap;

    /// <summary>The route line is this many times wider on the map, where a street is a pixel or two across.</summary>
    public float routeWidthFactorOnMap = 10f;

    /// <summary>Near and far planes of the main camera while the map is open, high over the city.</summary>
    public float mapNearClipPlane = 10f;
    public float mapFarClipPlane = 4000f;

    private float streetNearClipPlane;
    private float streetFarClipPlane;

    protected override bool ClaimsOnStartup => false;

    /// <summary>The lowest camera height of height zoom; with fewer than two steps there is no room below the highest.</summary>
    public float minFarDistance => maxFarDistance - deltaDistanceWhenZooming * Math.Max(0, boundListWRTFov.Length - 2);

    private float CurrentFov => mapCamera.IsAlive() ? mapCamera.FieldOfView : maxFov;

    /// <summary>
    /// The size of the map's markers and route against their size at the widest zoom: they shrink in the world
    /// as the map zooms in, so they keep their size on the screen and never cover the streets they mark.
    /// </summary>
    public float MarkerScale => isMapModeActive && maxFov > 0f ? Math.Clamp(CurrentFov / maxFov, 0.05f, 1f) : 1f;

    protected override void OnAwake() => UpdateCurrentMapIndexValue();

    /// <summary>The HUD's map button: the map camera takes over and the big map's panel replaces the touch controls.</summary>
    public void EnableMapCamera()
    {
        isMapModeActive = true;
        if (mapCamera.IsAlive()) mapCamera.Priority = OpenPriority;
        SetShown(UIObjectsContainer.Instance?.bigMapPanel, true);
        SetShown(UIObjectsContainer.Instance?.Qv2MainCanvas, false);
        // The aim cross belongs to the street view; over the map it would read as a marker.
        SetShown(UIObjectsContainer.Instance?.aimImage?.GameObject, false);
        SetRadarShown(false);
        ApplyMainCameraPlanes(open: true);
        ApplyRouteLook(open: true);
        onEnableBigMapEvent.Invoke();
    }

    /// <summary>The map's close button.</summary>
    public void DisableMapCamera()
    {
        isMapModeActive = false;
        if (mapCamera.IsAlive()) mapCamera.Priority = ClosedPriority;
        SetShown(UIObjectsContainer.Instance?.bigMapPanel, false);
        SetShown(UIObjectsContainer.Instance?.Qv2MainCanvas, true);
        SetShown(UIObjectsContainer.Instance?.aimImage?.GameObject, true);
        SetRadarShown(true);
        ApplyMainCameraPlanes(open: false);
        ApplyRouteLook(open: false);
        onDisableBigMapEvent.Invoke();
    }

    public void ZoomIn() => StepZoom(-1f);

    public void ZoomOut() => StepZoom(1f);

    /// <summary>The pinch: the field of view narrows as the fingers spread.</summary>
    public void Zoom(float increment)
    {
        if (mapCamera.IsAlive()) mapCamera.FieldOfView = Math.Clamp(mapCamera.FieldOfView - increment, minFov, maxFov);
        AfterZoom();
    }

    /// <summary>The step whose height or field of view the camera is at becomes the current one; with no match it stays.</summary>
    public void UpdateCurrentMapIndexValue()
    {
        for (int i = 0; i < boundListWRTFov.Length; i++)
        {
            bool matches = doZoomInOutWithDistance
                ? mapCamera.IsAlive() && mapCamera.Transform.Position.Y == boundListWRTFov[i].targetPosition
                : MathF.Abs(boundListWRTFov[i].targetFov - CurrentFov) < FovZoomStep;
            if (!matches) continue;
            currentZoomIndex = i;
            return;
        }
    }

    /// <summary>The camera stays inside the pan limits of the current step; with no steps it goes anywhere.</summary>
    public void ClampCameraPosition()
    {
        if (!mapCamera.IsAlive() || boundListWRTFov.Length == 0) return;
        MapVector4 bounds = boundListWRTFov[Math.Clamp(currentZoomIndex, 0, boundListWRTFov.Length - 1)].boundListXZ;
        Vector3 position = mapCamera.Transform.Position;
        position.X = Math.Clamp(position.X, MathF.Min(bounds.minX, bounds.maxX), MathF.Max(bounds.minX, bounds.maxX));
        position.Z = Math.Clamp(position.Z, MathF.Min(bounds.minZ, bounds.maxZ), MathF.Max(bounds.minZ, bounds.maxZ));
        mapCamera.Transform.Position = position;
    }

    /// <summary>The zoom slider follows the field of view, also in height zoom.</summary>
    public void UpdateZoomSliderValue(float fieldOfView)
    {
        if (UIObjectsContainer.Instance?.mapZoomSlider is not { } slider || !slider.IsAlive() || maxFov <= minFov) return;
        slider.Value = MathExtentions.RemapValue(fieldOfView, minFov, maxFov, 0f, 1f);
    }

    private void StepZoom(float direction)
    {
        if (!mapCamera.IsAlive()) return;
        if (doZoomInOutWithDistance)
        {
            Vector3 position = mapCamera.Transform.Position + Vector3.UnitY * (deltaDistanceWhenZooming * direction);
            position.Y = Math.Clamp(position.Y, Math.Min(minFarDistance, maxFarDistance), maxFarDistance);
            mapCamera.Transform.Position = position;
            currentZoomIndex = Math.Clamp(currentZoomIndex - (int)direction, 0, Math.Max(0, boundListWRTFov.Length - 1));
        }
        else
        {
            mapCamera.FieldOfView = Math.Clamp(mapCamera.FieldOfView + FovZoomStep * direction, minFov, maxFov);
        }
        AfterZoom();
    }

    private void AfterZoom()
    {
        UpdateCurrentMapIndexValue();
        ClampCameraPosition();
        UpdateZoomSliderValue(CurrentFov);
    }

    private void ApplyMainCameraPlanes(bool open)
    {
        if (ManagersContainer.Camera?.mainCamera is not { } camera || !camera.IsAlive()) return;
        if (open)
        {
            streetNearClipPlane = camera.NearClipPlane;
            streetFarClipPlane = camera.FarClipPlane;
            camera.NearClipPlane = mapNearClipPlane;
            camera.FarClipPlane = mapFarClipPlane;
        }
        else if (streetFarClipPlane > 0f)
        {
            camera.NearClipPlane = streetNearClipPlane;
            camera.FarClipPlane = streetFarClipPlane;
        }
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive() && target.ActiveSelf != shown) target.SetActive(shown);
    }

    private static void SetRadarShown(bool shown)
    {
        if (HudRadar.Instance is { } radar) radar.SetRadarOn(shown);
    }
}
