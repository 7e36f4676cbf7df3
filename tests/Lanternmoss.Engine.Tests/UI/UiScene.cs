/*
 * Gives UI tests a running host, a canvas and helpers that build elements and play pointer input.
 * A pointer helper writes the new pointer state into the input devices and then runs one frame,
 * because the UI reacts when the host runs. Derived tests therefore see the effect as soon as the
 * helper returns.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Engine.Tests.UI;

/// <summary>A host with one canvas at one pixel per unit and a pointer to press, move and lift, a frame per step.</summary>
public class UiScene : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly Host host = new();
    protected readonly InputSystem input;
    protected readonly Canvas canvas;

    protected UiScene()
    {
        input = host.GetOrAddSystem<InputSystem>();
        canvas = UIFactory.Canvas("Canvas");
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
    }

    public void Dispose() => host.Dispose();

    protected RectTransform Box(string name, Vector2 center, Vector2 size, Transform? parent = null, bool image = true)
    {
        // The element is placed by its corner, so half the size comes off: a 100 by 40 box centred
        // on (400, 300) starts at (350, 280).
        RectTransform rect = UIFactory.Element(name, parent ?? canvas.Transform, Vector2.Zero, size, center - size * 0.5f);
        if (image) UIFactory.Image(rect, Color.White);
        return rect;
    }

    protected Button ButtonAt(string name, Vector2 center, List<string> clicks, Transform? parent = null)
    {
        Button button = Box(name, center, new Vector2(100f, 40f), parent).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    protected void PointerDown(Vector2 at, int pointer = InputDevices.MousePointerId)
    {
        input.Devices.SetPointer(pointer, at, true);
        host.RunFrame(Frame);
    }

    protected void PointerMove(Vector2 to, int pointer = InputDevices.MousePointerId)
    {
        // The current IsDown is passed on, so a move during a press stays a drag and a move
        // without one stays a hover.
        input.Devices.SetPointer(pointer, to, input.Devices.GetPointer(pointer).IsDown);
        host.RunFrame(Frame);
    }

    protected void PointerUp(Vector2 at, int pointer = InputDevices.MousePointerId)
    {
        input.Devices.SetPointer(pointer, at, false);
        host.RunFrame(Frame);
    }

    protected void Click(Vector2 at)
    {
        // Down and up fall in separate frames, so the press is processed before the release.
        PointerDown(at);
        PointerUp(at);
    }
}
