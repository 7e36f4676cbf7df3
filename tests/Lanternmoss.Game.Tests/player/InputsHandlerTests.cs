/*
 * Feeds virtual axes and buttons into the engine's input system, runs frames of 1/60 s and checks
 * what InputsHandler makes of them. The constructor builds a fresh host with the handler and its
 * managers for every test case, and subscribes two recorders to the handler's static events. Tests
 * then compare the recorded lists, the handler's fields and its static driving, defend and pedal
 * values. Because those events and values are static, the constructor resets state first and
 * Dispose must unsubscribe, or one test would leak into the next.
 */
using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class InputsHandlerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();
    private readonly InputSystem input;
    private readonly InputsHandler handler;
    private readonly GameStateController gameState;
    private readonly GameObject getInButton;
    private readonly List<(string Action, BUTTONSTATE State)> actions = [];
    private readonly List<(Vector2 Direction, bool Flag)> directions = [];
    private readonly MemoryLogSink log = new();

    public InputsHandlerTests()
    {
        host.RegisterAssembly(typeof(InputsHandler).Assembly);
        // Clears static values such as the pedals and the driving flag, which would otherwise
        // survive from an earlier test in the same process.
        host.StaticState.ResetAll();
        Log.AddSink(log);
        input = host.GetOrAddSystem<InputSystem>();
        using (host.Construct())
        {
            var managers = new GameObject("Managers");
            gameState = managers.AddComponent<GameStateController>();
            UIObjectsContainer ui = managers.AddComponent<UIObjectsContainer>();
            getInButton = ui.getInVehicleButton = new GameObject("GetInVehicle");
            // The handler is added last, when the game state, the UI container and its get-in
            // button are already in place.
            handler = managers.AddComponent<InputsHandler>();
        }
        InputsHandler.OnInputEvent += RecordAction;
        InputsHandler.onDirectionInputEvent += RecordDirection;
    }

    /// <summary>
    /// Static events hold on to their subscribers, so without this the recorders would go on
    /// receiving events raised by later tests. Removal needs the same method that was added, which
    /// is why the recorders are named methods and not lambdas.
    /// </summary>
    public void Dispose()
    {
        InputsHandler.OnInputEvent -= RecordAction;
        InputsHandler.onDirectionInputEvent -= RecordDirection;
        host.Dispose();
    }

    private void RecordAction(string action, BUTTONSTATE state) => actions.Add((action, state));

    private void RecordDirection(Vector2 direction, bool flag) => directions.Add((direction, flag));

    private void Hold(string button, bool held = true) => input.SetVirtualButton(button, this, held);

    private void Push(string axis, float value) => input.SetVirtualAxis(axis, this, value);

    private void RunSeconds(float seconds)
    {
        // Rounds to the nearest whole frame, so 0.95 s gives 57 frames. A plain cast could cut a
        // product such as 56.99 down to 56 and shift the tests that sit close to a time limit.
        for (int i = 0, frames = (int)MathF.Round(seconds / Frame); i < frames; i++) host.RunFrame(Frame);
    }

    /// <summary>
    /// Any real push is stretched or shrunk to length 1: (1, 1) has length 1.414 and becomes 0.7071
    /// on both axes, while 0.05 becomes a full 1. A push of 0.000005 counts as no push and gives
    /// zero instead of a unit vector.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(0.3f, 0f, 1f, 0f)]
    [InlineData(-0.2f, -0.2f, -0.70710677f, -0.70710677f)]
    [InlineData(0f, 0.05f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.000005f, 0f, 0f, 0f)]
    public void The_direction_event_carries_a_unit_direction_or_zero_every_frame(float x, float y, float expectedX, float expectedY)
    {
        Push(InputNames.Horizontal, x);
        Push(InputNames.Vertical, y);
        host.RunFrame(Frame);
        host.RunFrame(Frame);

        Assert.Equal(2, directions.Count);
        foreach ((Vector2 direction, bool flag) in directions)
        {
            Assert.Equal(expectedX, direction.X, 5);
            Assert.Equal(expectedY, direction.Y, 5);
            Assert.False(flag);
        }
        // The field keeps the raw axis values; the event alone carries the normalised direction.
        Assert.Equal(new Vector2(x, y), handler.dir);
    }

    [Fact]
    public void Holding_sprint_for_three_frames_raises_run_twice_on_the_first_and_once_on_each_later_frame()
    {
        Hold(InputNames.Sprint);
        host.RunFrame(Frame);
        Assert.Equal([("Run", BUTTONSTATE.PRESS), ("Run", BUTTONSTATE.PRESS)], actions);
        host.RunFrame(Frame);
        host.RunFrame(Frame);
        // Two presses on the first frame and one on each of the next two make 4. The count must
        // stay 4 after the release, so letting go raises no event of any state.
        Assert.Equal(4, actions.Count(a => a == ("Run", BUTTONSTATE.PRESS)));

        Hold(InputNames.Sprint, false);
        host.RunFrame(Frame);
        Assert.Equal(4, actions.Count);
    }

    [Theory]
    [InlineData("Punch", "Punch")]
    [InlineData("Kick", "Kick")]
    [InlineData("Use", "Use")]
    [InlineData("Jump", "Jump")]
    public void A_held_button_raises_its_action_once_on_the_frame_it_goes_down(string button, string action)
    {
        Hold(button);
        host.RunFrame(Frame);
        host.RunFrame(Frame);
        Assert.Equal([(action, BUTTONSTATE.PRESS)], actions);
    }

    [Fact]
    public void Fire_arrives_as_hold_every_frame_and_defend_sets_its_flag_while_held()
    {
        Hold(InputNames.Fire);
        Hold(InputNames.Defend);
        host.RunFrame(Frame);
        host.RunFrame(Frame);
        // The whole list is compared, so this also shows that Defend raises no action event and is
        // visible through its flag alone.
        Assert.Equal([("Fire", BUTTONSTATE.HOLD), ("Fire", BUTTONSTATE.HOLD)], actions);
        Assert.True(InputsHandler.isDefendKeyDown);

        Hold(InputNames.Defend, false);
        host.RunFrame(Frame);
        Assert.False(InputsHandler.isDefendKeyDown);
    }

    /// <summary>
    /// The two refusals end differently. A get-out refused after 1 s leaves the player driving
    /// (first row), but a get-in refused after 2.9 s ends with driving false and the button hidden,
    /// even though the first get-in had succeeded (fifth row). The 2.9 and 3.1 rows bracket the
    /// three-second limit, and the last row shows that OutVehicleDelayed is not held back by it.
    /// </summary>
    public static TheoryData<string, float, string, bool, bool> GuardCases => new()
    {
        // first request, seconds until the second, second request, driving afterwards, get-in button shown
        { nameof(InputsHandler.GetInVehicle), 1f, nameof(InputsHandler.GetOutVehicle), true, true },
        { nameof(InputsHandler.GetInVehicle), 3.1f, nameof(InputsHandler.GetOutVehicle), false, true },
        { nameof(InputsHandler.GetOutVehicle), 2.9f, nameof(InputsHandler.GetOutVehicle), false, true },
        { nameof(InputsHandler.GetOutVehicle), 1f, nameof(InputsHandler.GetInVehicle), false, false },
        { nameof(InputsHandler.GetInVehicle), 2.9f, nameof(InputsHandler.GetInVehicle), false, false },
        { nameof(InputsHandler.GetInVehicle), 3.1f, nameof(InputsHandler.GetInVehicle), true, true },
        { nameof(InputsHandler.GetInVehicle), 1f, nameof(InputsHandler.OutVehicleDelayed), false, true },
    };

    [Theory]
    [MemberData(nameof(GuardCases))]
    public void A_second_get_in_or_get_out_within_three_seconds_is_refused(string first, float seconds, string second, bool driving, bool buttonShown)
    {
        host.RunFrame(Frame);
        // Requests are sent by method name, so the nameof entries in GuardCases must name methods
        // the handler really has.
        handler.SendMessage(first);
        RunSeconds(seconds);
        handler.SendMessage(second);

        Assert.Equal(driving, InputsHandler.driving);
        Assert.Equal(buttonShown, getInButton.ActiveSelf);
    }

    [Fact]
    public void A_delayed_get_out_comes_after_its_delay()
    {
        host.RunFrame(Frame);
        // Driving is set directly and not through GetInVehicle, so the delay is the one thing that
        // decides when it ends.
        InputsHandler.driving = true;
        handler.GetOutVehicleWithDelay(0.5f);

        RunSeconds(0.4f);
        Assert.True(InputsHandler.driving);
        RunSeconds(0.2f);
        Assert.False(InputsHandler.driving);
    }

    [Fact]
    public void Within_a_second_of_a_movement_stop_the_direction_is_zero_while_the_camera_still_turns()
    {
        gameState.isAiming = false;
        Push(InputNames.Vertical, 1f);
        Push(InputNames.MouseX, 0.4f);
        host.RunFrame(Frame);
        InputsHandler.StopMovementInput();
        // Drops the direction recorded before the stop, which was not zero and would fail the
        // check below.
        directions.Clear();

        RunSeconds(0.95f);
        Assert.All(directions, d => Assert.Equal(Vector2.Zero, d.Direction));
        Assert.Equal(new Vector2(0.4f, 0f), handler.mouseDirection);
        Assert.Equal(0.4f, handler.GetInputAxis(InputNames.MouseX));

        // 57 frames and these 6 make 1.05 s, just past the one-second stop, so the last recorded
        // direction is the held one again.
        RunSeconds(0.1f);
        Assert.Equal(Vector2.UnitY, directions[^1].Direction);
    }

    [Fact]
    public void A_look_stop_zeroes_the_look_direction_but_not_what_the_cameras_read()
    {
        Push(InputNames.MouseX, 0.4f);
        // Two readings part here: mouseDirection is zeroed for a second, while GetInputAxis, which
        // the cameras use, still returns the pushed value.
        InputsHandler.StopCameraInput();
        RunSeconds(0.5f);
        Assert.Equal(Vector2.Zero, handler.mouseDirection);
        Assert.Equal(0.4f, handler.GetInputAxis(InputNames.MouseX));
        RunSeconds(0.6f);
        Assert.Equal(new Vector2(0.4f, 0f), handler.mouseDirection);
    }

    /// <summary>
    /// Mouse X gives 0.6 / 2 = 0.3 and Mouse Y gives -0.8 / 4 = -0.2, whether aiming or not.
    /// Horizontal passes through undivided when not aiming and reads 0 while aiming.
    /// </summary>
    [Theory]
    [InlineData(true, "Horizontal", 0f)]
    [InlineData(false, "Horizontal", 0.5f)]
    [InlineData(true, "UpDown", 0f)]
    [InlineData(true, "Mouse X", 0.3f)]
    [InlineData(false, "Mouse X", 0.3f)]
    [InlineData(true, "Mouse Y", -0.2f)]
    public void The_cameras_read_the_look_axes_divided_by_the_sensitivity_and_nothing_else_while_aiming(bool aiming, string axis, float expected)
    {
        handler._sensitivityX = 2f;
        handler._sensitivityY = 4f;
        gameState.isAiming = aiming;
        // Every axis is pushed in every case, so an expected 0 can come only from the handler
        // holding the value back.
        Push(InputNames.Horizontal, 0.5f);
        Push(InputNames.UpDown, 1f);
        Push(InputNames.MouseX, 0.6f);
        Push(InputNames.MouseY, -0.8f);
        host.RunFrame(Frame);

        ICameraAxisInput cameras = CameraSystem.Of(host).AxisInput;
        // Nothing in the test connects the two, so this shows that the handler becomes the camera
        // system's axis source by itself.
        Assert.Same(handler, cameras);
        Assert.Equal(expected, cameras.GetAxis(axis), 5);
    }

    [Fact]
    public void A_zero_sensitivity_reads_as_one_with_a_warning()
    {
        using var fresh = new Host();
        Log.AddSink(log);
        InputsHandler handlerWithZero;
        using (fresh.Construct())
        {
            handlerWithZero = new GameObject("Managers").AddComponent<InputsHandler>();
            handlerWithZero._sensitivityX = 0f;
        }
        // No frame runs between the write and this read, so the replacement of 0 by 1 does not
        // wait for an update.
        Assert.Equal(1f, handlerWithZero._sensitivityX);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("_sensitivityX"));
    }

    [Fact]
    public void The_hud_vehicle_controls_write_the_shared_pedals_and_the_use_button_raises_use()
    {
        handler.VehicleAccelForward(0.8f);
        handler.VehicleAccelBack(-0.5f);
        handler.VehicleSteer(-1f);
        handler.VehicleHandBrake(true);
        handler.VehicleShift(true);
        handler.OnUsePressedEvent();

        Assert.Equal((0.8f, -0.5f, -1f, true, true), (InputsHandler.accelFwd, InputsHandler.accelBack, InputsHandler.steerAmount, InputsHandler.brake, InputsHandler.shift));
        Assert.Equal([("Use", BUTTONSTATE.PRESS)], actions);

        // The reset must return the shared pedals to their defaults; the constructor counts on
        // this to separate tests.
        host.StaticState.ResetAll();
        Assert.Equal((0f, 0f, 0f, false, false), (InputsHandler.accelFwd, InputsHandler.accelBack, InputsHandler.steerAmount, InputsHandler.brake, InputsHandler.shift));
    }
}
