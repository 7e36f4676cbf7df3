/*
 * Drives the showcase scene's on-screen controls through the input devices and checks the click
 * counter and the input axes they feed. The constructor loads the scene and runs one frame before
 * a test reads a widget's place; CenterOf then finds a widget by name, and Pointer sends one
 * pointer sample and runs one frame to have it handled. xUnit builds a new instance for each test
 * and disposes it afterwards, so no click or held pointer carries over.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.Showcase;

namespace Lanternmoss.Game.Tests.Content.Showcase;

public sealed class ShowcaseHudTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();
    private readonly InputDevices devices;

    public ShowcaseHudTests()
    {
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Showcase);
        devices = host.GetOrAddSystem<InputSystem>().Devices;
        host.RunFrame(Frame);
    }

    public void Dispose() => host.Dispose();

    private static Vector2 CenterOf(string name) => RectTransform.Of(GameObject.Find(name)!).ScreenRect.Center;

    /// <summary>
    /// A click takes two calls, down and then up, each with a frame of its own.
    /// </summary>
    private void Pointer(Vector2 at, bool down)
    {
        devices.SetPointer(InputDevices.MousePointerId, at, down);
        host.RunFrame(Frame);
    }

    [Fact]
    public void ClickingTheButtonCountsOnTheLabel()
    {
        Vector2 button = CenterOf(ShowcaseHud.ButtonName);
        Pointer(button, down: true);
        Pointer(button, down: false);
        Pointer(button, down: true);
        Pointer(button, down: false);

        TextLabel counter = GameObject.Find(ShowcaseHud.CounterName)!.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("Clicks: 2", counter.Text);
    }

    [Fact]
    public void DraggingTheJoystickMovesTheHeroAxesAndJumpButtonJumps()
    {
        Vector2 stick = CenterOf("Joystick");
        Pointer(stick, down: true);
        // The pull is along positive Y only, and the axis is expected at its full 1 while held and
        // at exactly 0 after release.
        Pointer(stick + new Vector2(0f, 300f), down: true);
        Assert.Equal(1f, GameInput.GetAxis(InputNames.Vertical), 4);
        Pointer(stick + new Vector2(0f, 300f), down: false);
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Vertical));

        Pointer(CenterOf("Jump Button"), down: true);
        // The press is read straight after its own frame, before another frame can age it.
        Assert.True(GameInput.GetButtonDown(InputNames.Jump));
    }
}
