/*
 * Runs the big map's frame: it turns raw pointer state into touches, and touches into panning,
 * zooming and taps. Update drives it all, first the work needed whether the map is open or closed
 * (end markers, ground picture, fog, pointer tracking, marker size), then the gestures, which only
 * an open map takes. One finger pans through Pan or, when held briefly and lifted, sends its
 * screen point to ThrowRayForPoints; two fingers pinch and pan. The handlers share dragOrigin,
 * isInTapInState, lastTimeMouseDown and driftSinceTouchBegan, which a new press resets.
 * ApplyRouteLook is called from outside the frame, when the map opens or closes.
 */
using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

public sealed partial class MapCameraController
{
    /// <summary>A touch held longer than this (real seconds) and released before <see cref="TapLongestSeconds"/> is a tap.</summary>
    public const float TapShortestSeconds = 0.25f;
    public const float TapLongestSeconds = 1.8f;

    /// <summary>Seconds the fog stays off after the map closes.</summary>
    public const float FogReturnSeconds = 2f;

    private const float PinchFactor = 0.01f;
    /// <summary>
    /// A share of the screen, measured per axis: on a 2000 by 1000 screen, 0.05 is 100 pixels
    /// sideways or 50 upwards.
    /// </summary>
    private const float OneFingerTapDrift = 0.05f;
    private const float TwoFingerTapDrift = 0.001f;

    private enum TouchPhase
    {
        Began,
        Moved,
        Stationary,
        Ended,
    }

    /// <summary>
    /// Kept per pointer id from one frame to the next, since phases come from comparing this frame
    /// with the last.
    /// </summary>
    private struct TrackedPointer
    {
        public bool WasDown;
        public bool OverUi;
        public Vector2 Position;
        public Vector2 PreviousPosition;
    }

    private readonly struct Touch(TouchPhase phase, Vector2 position, Vector2 previousPosition)
    {
        public TouchPhase Phase { get; } = phase;
        public Vector2 Position { get; } = position;
        public Vector2 PreviousPosition { get; } = previousPosition;
    }

    private readonly TrackedPointer[] pointers = new TrackedPointer[InputDevices.MaxPointers];
    /// <summary>
    /// Refilled from the front by ReadTouches; entries at or past the count it returns are left
    /// over from earlier frames.
    /// </summary>
    private readonly Touch[] touches = new Touch[InputDevices.MaxPointers];
    /// <summary>
    /// Negative until the line's street width has been read; ScaleMarkers leaves the line alone
    /// until then.
    /// </summary>
    private float routeBaseWidth = -1f;

    /// <summary>How far (in screen widths) the touch has moved since it began; a slow drag is still a drag.</summary>
    private float driftSinceTouchBegan;

    protected override void Update()
    {
        SetShown(firstPosition, firstMapNode.IsAlive());
        SetShown(secondPosition, secondMapNode.IsAlive());
        UpdateGroundPictureAndFog();
        // Read even while the map is closed, so a finger already down when the map opens is not
        // taken for a new press.
        int count = ReadTouches();
        ScaleMarkers();
        if (!isMapModeActive)
        {
            // The tap handling stops with the map, so a hint still showing from a held finger has
            // to be hidden here.
            SetShown(UIObjectsContainer.Instance?.releaseFingerToAddPointGameObject, false);
            return;
        }
        if (count == 1) OneTouch(touches[0]);
        else if (count == 2) TwoTouches(touches[0], touches[1]);
        float wheel = GameInput.System.Devices.MouseWheel;
        if (wheel != 0f) Zoom(wheel * wheelZoomStep);
    }

    /// <summary>The ground picture shows over the city down to step 5; the fog goes while the map is open and comes back 2 s after.</summary>
    private void UpdateGroundPictureAndFog()
    {
        GameObject? ground = GameObjectsContainer.Instance?.groundPngForMap;
        RenderSettings settings = RenderSettings.Current;
        if (isMapModeActive)
        {
            bool showGround = currentZoomIndex <= GroundPictureLastZoomIndex;
            SetShown(ground, showGround);
            // The wait is set when the fog is switched off and runs down only in the closed branch
            // below, so time spent on the map does not use it up.
            if (showGround && settings.Fog)
            {
                settings.Fog = false;
                fogWaitTime = FogReturnSeconds;
            }
            return;
        }
        SetShown(ground, false);
        // Real time, so a map closed over a paused game still brings the fog back.
        fogWaitTime = MathF.Max(0f, fogWaitTime - Time.UnscaledDeltaTime);
        if (!settings.Fog && fogWaitTime == 0f) settings.Fog = true;
    }

    private void OneTouch(in Touch touch)
    {
        float now = Time.RealtimeSinceStartup;
        if (touch.Phase == TouchPhase.Began)
        {
            lastTimeMouseDown = now;
            isInTapInState = true;
            driftSinceTouchBegan = 0f;
        }
        bool inTapWindow = now - lastTimeMouseDown > TapShortestSeconds && now - lastTimeMouseDown < TapLongestSeconds;
        // Must come before UpdateTapIndicator, which clears isInTapInState on the same Ended
        // touch. A release after 1 s sets a point; one after 0.2 s or 2 s does not.
        if (touch.Phase == TouchPhase.Ended && isInTapInState && inTapWindow) ThrowRayForPoints(touch.Position);
        UpdateTapIndicator(touch.Phase, now);
        if (touch.Phase == TouchPhase.Began)
        {
            dragOrigin = new Vector3(touch.Position, 0f);
            return;
        }
        if (touch.Phase == TouchPhase.Stationary) return;
        Pan(touch.Position, OneFingerTapDrift);
    }

    private void TwoTouches(in Touch first, in Touch second)
    {
        // A second finger ends the chance of a tap for good: only a new single press sets the flag
        // again, so the finger left after a pinch sets no point.
        isInTapInState = false;
        if (first.Phase == TouchPhase.Began) driftSinceTouchBegan = 0f;
        float now = Vector2.Distance(first.Position, second.Position);
        float before = Vector2.Distance(first.PreviousPosition, second.PreviousPosition);
        // Fingers going from 200 to 300 pixels apart give 100 * 0.01 = 1, so the field of view
        // narrows by one degree.
        Zoom((now - before) * PinchFactor);
        if (first.Phase == TouchPhase.Began)
        {
            dragOrigin = new Vector3(first.Position, 0f);
            return;
        }
        if (first.Phase == TouchPhase.Stationary) return;
        Pan(first.Position, TwoFingerTapDrift);
    }

    private void UpdateTapIndicator(TouchPhase phase, float now)
    {
        GameObject? indicator = UIObjectsContainer.Instance?.releaseFingerToAddPointGameObject;
        if (phase == TouchPhase.Ended)
        {
            isInTapInState = false;
            SetShown(indicator, false);
            return;
        }
        if (!isInTapInState) return;
        float held = now - lastTimeMouseDown;
        if (held > TapShortestSeconds && held < TapLongestSeconds)
        {
            PlaceIndicator(indicator);
            SetShown(indicator, true);
        }
        else
        {
            // Too long a hold gives up the tap until the next press, while a hold still too short
            // only keeps the hint hidden.
            if (held >= TapLongestSeconds) isInTapInState = false;
            SetShown(indicator, false);
        }
    }

    private void PlaceIndicator(GameObject? indicator)
    {
        if (!indicator.IsAlive() || indicator.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } parent) return;
        RectTransform.Of(indicator).AnchoredPosition = parent.ScreenToLocal(new Vector2(dragOrigin.X, dragOrigin.Y));
    }

    /// <summary>
    /// The camera follows the finger's drag. Once the touch has drifted past the limit in all since it began
    /// (not in one frame, which a finger never moves that fast), it pans only and sets no route point.
    /// </summary>
    private void Pan(Vector2 position, float tapDrift)
    {
        Vector2 screen = new(Screen.Width, Screen.Height);
        // Origin minus position, so the camera moves against the finger and the map seems to stick
        // to it. On a screen 1000 wide, a move from 500 to 600 gives -0.1, which is -75 world
        // units at a dragSpeed of 750.
        Vector2 d = (new Vector2(dragOrigin.X, dragOrigin.Y) - position) / screen;
        if (mapCamera.IsAlive()) mapCamera.Transform.Position += new Vector3(d.X * dragSpeed, 0f, d.Y * dragSpeed);
        float drift = d.Length();
        driftSinceTouchBegan += drift;
        // Each step is measured from the last one; with the origin left behind, the same movement
        // would be added again every frame.
        if (drift > 0f) dragOrigin = new Vector3(position, 0f);
        if (isInTapInState && driftSinceTouchBegan > tapDrift)
        {
            isInTapInState = false;
            lastTimeMouseDown = Time.RealtimeSinceStartup;
        }
        ClampCameraPosition();
    }

    /// <summary>
    /// The touches of this frame with their phases, in pointer order. A press that starts on the map's
    /// buttons belongs to them, not to the map, until it lifts.
    /// </summary>
    private int ReadTouches()
    {
        InputDevices devices = GameInput.System.Devices;
        int count = 0;
        for (int id = 0; id < pointers.Length; id++)
        {
            ref readonly PointerState state = ref devices.GetPointer(id);
            // A ref into the array, because the struct's new values must outlast this loop.
            ref TrackedPointer tracked = ref pointers[id];
            bool down = state.IsActive && state.IsDown;
            // Asked only in the frame of the press, so a drag that starts on the map and slides
            // over a button stays a drag.
            if (down && !tracked.WasDown) tracked.OverUi = EventSystem.Current.IsPointerOverGameObject(id);
            // A pointer that has just lifted passes once more, which yields its single Ended
            // touch.
            if (down || tracked.WasDown)
            {
                Vector2 position = state.IsActive ? state.Position : tracked.Position;
                TouchPhase phase = !tracked.WasDown ? TouchPhase.Began : !down ? TouchPhase.Ended : position != tracked.Position ? TouchPhase.Moved : TouchPhase.Stationary;
                // A new press has no earlier position and takes its own, so it adds no false jump
                // to the pinch distance.
                Vector2 previous = tracked.WasDown ? tracked.Position : position;
                if (!tracked.OverUi && count < touches.Length) touches[count++] = new Touch(phase, position, previous);
                tracked.PreviousPosition = previous;
                tracked.Position = position;
            }
            tracked.WasDown = down;
        }
        return count;
    }

    private void ApplyRouteLook(bool open)
    {
        if (MapPathFinder.Graph.Instance?.lineRenderer is not { } line || !line.IsAlive()) return;
        // Read once, before ScaleMarkers first widens the line; reading it again later could take
        // the widened value as the base.
        if (routeBaseWidth < 0f) routeBaseWidth = line.Width;
        line.Transform.LocalPosition = open ? Vector3.UnitY * routeLiftOnMap : Vector3.Zero;
        ScaleMarkers();
    }

    /// <summary>The route line's width and the end markers' pictures follow the zoom (see <see cref="MarkerScale"/>).</summary>
    private void ScaleMarkers()
    {
        // With maxFov 60 and a field of view of 30 the scale is 0.5, so a width factor of 10 draws
        // the line at 5 times its street width.
        float scale = MarkerScale;
        if (routeBaseWidth >= 0f && MapPathFinder.Graph.Instance?.lineRenderer is { } line && line.IsAlive())
            line.Width = isMapModeActive ? routeBaseWidth * routeWidthFactorOnMap * scale : routeBaseWidth;
        ScaleChildren(firstPosition, scale);
        ScaleChildren(secondPosition, scale);
    }

    private static void ScaleChildren(Transform? marker, float scale)
    {
        if (!marker.IsAlive()) return;
        var size = new Vector3(scale, 1f, scale);
        for (int i = 0; i < marker.ChildCount; i++) marker.GetChild(i).LocalScale = size;
    }

    private static void SetShown(Transform? target, bool shown)
    {
        if (target.IsAlive() && target.GameObject.ActiveSelf != shown) target.GameObject.SetActive(shown);
    }
}
