/*
 * Checks how raw device state and on-screen controls become named buttons, axes and keys. A test
 * writes to input.Devices or to a virtual control, runs a frame so that the input system takes the
 * change in, and then reads the result. Reads go through the instance or the static GameInput,
 * which both show the same system's state. Down and up are edges between two frames, so the number
 * of frames run between a change and a read matters.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();
    private readonly InputSystem input;

    public InputSystemTests() => input = host.GetOrAddSystem<InputSystem>();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> ButtonSources => new() { "key", "gamepad", "trigger", "on-screen" };

    /// <summary>
    /// Sets or releases one source. The trigger drives Fire and the other sources drive Jump, so
    /// the caller must read the matching name. The test instance serves as the holder of the
    /// on-screen button, and the same holder must be passed to release it.
    /// </summary>
    private void HoldJumpOrFire(string source, bool down)
    {
        switch (source)
        {
            case "key": input.Devices.SetKey(Key.Space, down); break;
            case "gamepad": input.Devices.SetGamepadButton(GamepadButton.FaceDown, down); break;
            case "trigger": input.Devices.SetGamepadAxis(GamepadAxis.RightTrigger, down ? 1f : 0f); break;
            default: input.SetVirtualButton(InputNames.Jump, this, down); break;
        }
    }

    [Theory]
    [MemberData(nameof(ButtonSources))]
    public void ButtonPressedThisFrameIsHeldTheNextAndReleasedAfter(string source)
    {
        string name = source == "trigger" ? InputNames.Fire : InputNames.Jump;
        HoldJumpOrFire(source, true);
        host.RunFrame(Frame);
        // The tuples are held, pressed this frame, released this frame. Over four frames a button
        // goes through pressed, held, released and idle, with each edge lasting a single frame.
        Assert.Equal((true, true, false), (GameInput.GetButton(name), GameInput.GetButtonDown(name), GameInput.GetButtonUp(name)));

        host.RunFrame(Frame);
        Assert.Equal((true, false, false), (GameInput.GetButton(name), GameInput.GetButtonDown(name), GameInput.GetButtonUp(name)));

        HoldJumpOrFire(source, false);
        host.RunFrame(Frame);
        Assert.Equal((false, false, true), (GameInput.GetButton(name), GameInput.GetButtonDown(name), GameInput.GetButtonUp(name)));

        host.RunFrame(Frame);
        Assert.Equal((false, false, false), (GameInput.GetButton(name), GameInput.GetButtonDown(name), GameInput.GetButtonUp(name)));
    }

    [Fact]
    public void ButtonStaysHeldWhileAnyHolderHoldsIt()
    {
        // Two distinct objects stand for two on-screen buttons with the same name. Holds are
        // tracked per holder, so letting go of one leaves the button down without a new press
        // edge, and the release edge comes only with the last holder.
        object leftFireButton = new(), rightFireButton = new();
        input.SetVirtualButton(InputNames.Fire, leftFireButton, true);
        input.SetVirtualButton(InputNames.Fire, rightFireButton, true);
        host.RunFrame(Frame);
        input.SetVirtualButton(InputNames.Fire, leftFireButton, false);
        host.RunFrame(Frame);
        Assert.True(input.GetButton(InputNames.Fire));
        Assert.False(input.GetButtonDown(InputNames.Fire));
        input.SetVirtualButton(InputNames.Fire, rightFireButton, false);
        host.RunFrame(Frame);
        Assert.True(input.GetButtonUp(InputNames.Fire));
    }

    /// <summary>
    /// Opposite keys held together cancel to 0, so neither direction has precedence.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f)]
    [InlineData(new[] { Key.A }, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new[] { Key.Right }, 1f)]
    public void KeysDriveTheMovementAxis(Key[] keys, float expected)
    {
        foreach (Key key in keys) input.Devices.SetKey(key, true);
        host.RunFrame(Frame);
        Assert.Equal(expected, input.GetAxis(InputNames.Horizontal));
    }

    /// <summary>
    /// The numbers fit a dead zone of 0.15 with the rest stretched to the full range: (0.575 -
    /// 0.15) / 0.85 = 0.5. Without the stretch, output would jump at the edge of the zone or fall
    /// short of 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.575f, 0.5f)]
    public void StickHasADeadZoneAndStillReachesFullDeflection(float stick, float expected)
    {
        input.Devices.SetGamepadAxis(GamepadAxis.LeftStickY, stick);
        host.RunFrame(Frame);
        Assert.Equal(expected, input.GetAxis(InputNames.Vertical), 4);
    }

    [Fact]
    public void TheSourcePushedFurthestWinsAnAxis()
    {
        input.Devices.SetKey(Key.A, true);
        input.SetVirtualAxis(InputNames.Horizontal, this, 0.4f);
        host.RunFrame(Frame);
        // Sources are compared by magnitude and not added: -1 beats 0.4, where a sum would give
        // -0.6 and a plain maximum 0.4.
        Assert.Equal(-1f, input.GetAxis(InputNames.Horizontal));

        input.Devices.SetKey(Key.A, false);
        host.RunFrame(Frame);
        Assert.Equal(0.4f, input.GetAxis(InputNames.Horizontal));

        // Removes this holder's value altogether, so the axis falls back to rest once no key is
        // held.
        input.ClearVirtualAxis(InputNames.Horizontal, this);
        host.RunFrame(Frame);
        Assert.Equal(0f, input.GetAxis(InputNames.Horizontal));
    }

    [Fact]
    public void MouseMotionLooksAtTenPixelsPerUnit()
    {
        // Pixels are divided by 10 and keep their sign: 20 gives 2 and -5 gives -0.5.
        input.Devices.MouseDelta = new System.Numerics.Vector2(20f, -5f);
        host.RunFrame(Frame);
        Assert.Equal((2f, -0.5f), (input.GetAxis(InputNames.MouseX), input.GetAxis(InputNames.MouseY)));
    }

    /// <summary>
    /// The right trigger feeds both Fire and Fire1, and the left one feeds Aim. Triggers are
    /// rescaled like the sticks, so a pull of 0.575 reads as 0.5.
    /// </summary>
    [Theory]
    [InlineData(InputNames.Fire, 0.575f, 0.5f)]
    [InlineData(InputNames.Fire1, 1f, 1f)]
    [InlineData(InputNames.Aim, 0f, 0f)]
    public void TriggersPushTheFireAndAimAxesByHowFarTheyArePulled(string axis, float pulled, float expected)
    {
        input.Devices.SetGamepadAxis(axis == InputNames.Aim ? GamepadAxis.LeftTrigger : GamepadAxis.RightTrigger, pulled);
        host.RunFrame(Frame);
        Assert.Equal(expected, input.GetAxis(axis), 4);
    }

    [Theory]
    [InlineData(Key.RightBracket, 1f)]
    [InlineData(Key.LeftBracket, -1f)]
    public void TheBracketsCycleWeaponsBothWaysOnTheAxis(Key key, float expected)
    {
        input.Devices.SetKey(key, true);
        host.RunFrame(Frame);
        Assert.Equal(expected, input.GetAxis(InputNames.CycleWeapons));
    }

    [Fact]
    public void EveryNameTheGameReadsHasADesktopBinding()
    {
        var bindings = InputBindings.CreateDefault();
        // The name is passed as the assertion message, so a failure tells which binding is
        // missing. An entry with an empty list counts as missing too.
        foreach (string axis in InputNames.Axes) Assert.True(bindings.Axes.TryGetValue(axis, out var list) && list.Count > 0, axis);
        foreach (string button in InputNames.Buttons) Assert.True(bindings.Buttons.TryGetValue(button, out var list) && list.Count > 0, button);
    }

    [Fact]
    public void UnknownNameReadsAsUpWithOneWarning()
    {
        var sink = new MemoryLogSink();
        // The sink has to be in place before the first read, because the warning is given once per
        // name and the second read adds none.
        Log.AddSink(sink);
        Assert.False(input.GetButton("Fly"));
        Assert.False(input.GetButtonDown("Fly"));
        Assert.Single(sink.Messages(LogLevel.Warning), m => m.Contains("'Fly'"));
    }

    [Fact]
    public void KeyEdgesLastOneFrame()
    {
        input.Devices.SetKey(Key.F, true);
        // The key stays down over two frames, but only the first reports the press; the held state
        // is what persists.
        host.RunFrame(Frame);
        Assert.True(GameInput.GetKeyDown(Key.F));
        host.RunFrame(Frame);
        Assert.False(GameInput.GetKeyDown(Key.F));
        Assert.True(GameInput.GetKey(Key.F));
        input.Devices.SetKey(Key.F, false);
        host.RunFrame(Frame);
        Assert.True(GameInput.GetKeyUp(Key.F));
    }

    /// <summary>
    /// Game code that asks for these keys directly also has to work from a pad, so the pad button
    /// must produce the key's own press and release with no keyboard input.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.FaceUp, Key.F)]
    [InlineData(GamepadButton.LeftStick, Key.LeftShift)]
    public void A_pad_button_holds_the_key_the_vehicles_read_directly(GamepadButton button, Key key)
    {
        input.Devices.SetGamepadButton(button, true);
        host.RunFrame(Frame);
        Assert.True(GameInput.GetKeyDown(key));
        input.Devices.SetGamepadButton(button, false);
        host.RunFrame(Frame);
        Assert.False(GameInput.GetKey(key));
    }
}
