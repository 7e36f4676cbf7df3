/*
 * Moves and zooms the map's virtual camera once per frame from pointer input. Update takes a pinch
 * first and drags only when two fingers are not down, then applies the wheel, so both zoom sources
 * end in the same clamped field of view. Pointer positions saved at the end of one frame are what
 * the next frame's pinch is measured against.
 */
using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>A plain pan and zoom of the map camera: drag with the primary pointer, pinch or wheel to zoom within its own limits.</summary>
public sealed class PanZoom : Behaviour
{
    private const float PinchFactor = 0.01f;

    /// <summary>
    /// World point grabbed at the press; it stays fixed for the whole drag, and the camera shifts
    /// by its offset from the point now under the pointer.
    /// </summary>
    public Vector3 touchStart;
    public float zoomOutMin = 1f;
    public float zoomOutMax = 8f;

    private bool primaryWasDown;

    private static VirtualCamera? _camera => MapCameraController.Instance?.mapCamera;

    protected override void Update()
    {
        if (_camera is not { } map || !map.IsAlive() || ManagersContainer.Camera?.mainCamera is not { } main || !main.IsAlive()) return;
        InputDevices devices = GameInput.System.Devices;
        ref readonly PointerState primary = ref devices.GetPointer(InputDevices.MousePointerId);
        bool down = primary.IsActive && primary.IsDown;
        if (down && !primaryWasDown) touchStart = main.ScreenToWorldPoint(new Vector3(primary.Position, 0f));
        // Fingers spreading from 200 to 250 apart give 50 * 0.01 = 0.5, which narrows the view by
        // 0.5.
        if (TwoFingers(devices, out Vector2 a, out Vector2 b, out Vector2 aBefore, out Vector2 bBefore))
            zoom((Vector2.Distance(a, b) - Vector2.Distance(aBefore, bBefore)) * PinchFactor);
        else if (down) map.Transform.Position += touchStart - main.ScreenToWorldPoint(new Vector3(primary.Position, 0f));
        primaryWasDown = down;
        zoom(devices.MouseWheel);
        // Must follow TwoFingers: saved earlier, both distances would be equal and a pinch would
        // do nothing.
        for (int i = 0; i < previous.Length; i++) previous[i] = devices.GetPointer(i).Position;
    }

    /// <summary>
    /// A positive increment zooms in. Math.Clamp throws if zoomOutMin exceeds zoomOutMax.
    /// </summary>
    public void zoom(float increment)
    {
        if (_camera is { } map && map.IsAlive()) map.FieldOfView = Math.Clamp(map.FieldOfView - increment, zoomOutMin, zoomOutMax);
    }

    /// <summary>
    /// Indexed by pointer id, not by finger order.
    /// </summary>
    private readonly Vector2[] previous = new Vector2[InputDevices.MaxPointers];

    /// <summary>The first two fingers down (pointers past the mouse and the script's), with where they were last frame.</summary>
    private bool TwoFingers(InputDevices devices, out Vector2 a, out Vector2 b, out Vector2 aBefore, out Vector2 bBefore)
    {
        a = b = aBefore = bBefore = default;
        int found = 0;
        for (int id = InputDevices.ScriptPointerId + 1; id < InputDevices.MaxPointers && found < 2; id++)
        {
            ref readonly PointerState finger = ref devices.GetPointer(id);
            if (!finger.IsActive || !finger.IsDown) continue;
            if (found++ == 0)
            {
                a = finger.Position;
                aBefore = previous[id];
            }
            else
            {
                b = finger.Position;
                bBefore = previous[id];
            }
        }
        return found == 2;
    }
}
