/*
 * Checks the text scripts that play input back at given frames, from parse errors to the effect on
 * buttons, keys, axes, the pointer and the network switch. Play parses a script and adds its
 * player to the host; RunTo then steps the host until a frame number is reached, and the test
 * reads the state of that frame through GameInput. Frame numbers in a script are compared with
 * Time.FrameCount, so RunTo calls must go forward: a frame already passed cannot be visited again.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Engine.Tests.Input;

public sealed class InputScriptTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();
    /// <summary>
    /// The parser checks button and axis names against these bindings, so misspelt names fail at
    /// parse time and not during play.
    /// </summary>
    private readonly InputBindings names = InputBindings.CreateDefault();

    public void Dispose() => host.Dispose();

    private void Play(string text) => host.AddSystem(new InputScriptPlayer(InputScript.Parse(text, names)));

    /// <summary>Runs frames up to and including the given frame count.</summary>
    private void RunTo(int frame)
    {
        while (Time.FrameCount < frame) host.RunFrame(Frame);
    }

    /// <summary>
    /// Comment lines count towards the line number, frames start at 1, and names are
    /// case-sensitive. An unquoted Mouse X splits into two words, which makes three with the value.
    /// A value after hold makes it an axis hold, so "hold Jump 1" complains about an axis and not a
    /// button.
    /// </summary>
    [Theory]
    [InlineData("0 press Jump", "line 1: '0' is not a frame number")]
    [InlineData("ten press Jump", "line 1: 'ten' is not a frame number")]
    [InlineData("# a comment\n5 jump", "line 2: unknown action 'jump'")]
    [InlineData("5 press Jmp", "line 1: no button is named 'Jmp'")]
    [InlineData("5 press jump", "(names are case-sensitive: \"Jump\")")]
    [InlineData("5 axis Mouse X 1", "line 1: expected an axis name and a value, found 3 word(s)")]
    [InlineData("5 axis \"Mouse X\" fast", "line 1: 'fast' is not a number")]
    [InlineData("5 hold \"Select Next Weapon", "line 1: a double quote is not closed")]
    [InlineData("5 click 10", "line 1: expected a screen point X Y")]
    [InlineData("5 click 10 20 0", "line 1: '0' is not a number of frames to hold")]
    [InlineData("5 click 10 20 1.5", "line 1: '1.5' is not a number of frames to hold")]
    [InlineData("5 hold Jump 1", "line 1: no axis is named 'Jump'")]
    [InlineData("5 network down", "line 1: 'down' is not offline or online")]
    [InlineData("5 network", "line 1: expected offline or online, found 0 word(s)")]
    [InlineData("5", "line 1: an action (press, hold, release, axis, click, network, clock) must follow the frame")]
    [InlineData("5 press key Q1", "line 1: no key is named 'Q1'")]
    [InlineData("5 hold key 7", "line 1: no key is named '7'")]
    [InlineData("5 press key f", "line 1: no key is named 'f'")]
    [InlineData("5 release key", "line 1: expected \"key\" and a key name, found 1 word(s)")]
    public void BadLinesAreNamedByNumber(string text, string expected)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, names));
        // Looks for a part of the message, since it may hold further text such as the spelling
        // hint.
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void EveryBadLineIsReportedAtOnce()
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("1 press Jmp\n2 press Jump\n3 click x y", names));
        Assert.Contains("line 1:", error.Message);
        Assert.Contains("line 3:", error.Message);
        Assert.DoesNotContain("line 2:", error.Message);
    }

    [Fact]
    public void PressIsDownForItsFrameOnly()
    {
        Play("3 press Jump");
        RunTo(2);
        Assert.False(GameInput.GetButton(InputNames.Jump));
        RunTo(3);
        Assert.True(GameInput.GetButtonDown(InputNames.Jump));
        // The press ends by itself one frame later, and that frame reports the release.
        RunTo(4);
        Assert.True(GameInput.GetButtonUp(InputNames.Jump));
    }

    [Fact]
    public void HoldLastsUntilReleaseAndAPressOfTheSameNameDoesNotEndIt()
    {
        Play("2 hold Fire\n4 press Fire\n6 release Fire");
        // The press on frame 4 would end on frame 5. The button must still be down there, because
        // the hold is kept apart from the press, and only the release on frame 6 lets go.
        RunTo(5);
        Assert.True(GameInput.GetButton(InputNames.Fire));
        RunTo(6);
        Assert.True(GameInput.GetButtonUp(InputNames.Fire));
    }

    [Fact]
    public void KeysThatTheGameReadsDirectlyArePressedAndHeldLikeButtons()
    {
        // The word key selects a keyboard key in place of a named button. F goes down on frame 2
        // and up on frame 3, while LeftShift stays down from frame 3 until its release on frame 5.
        Play("2 press key F\n3 hold key LeftShift\n5 release key LeftShift");
        RunTo(2);
        Assert.True(GameInput.GetKeyDown(Key.F));
        RunTo(3);
        Assert.True(GameInput.GetKeyUp(Key.F));
        Assert.True(GameInput.GetKey(Key.LeftShift));
        RunTo(4);
        Assert.True(GameInput.GetKey(Key.LeftShift));
        RunTo(5);
        Assert.False(GameInput.GetKey(Key.LeftShift));
    }

    [Fact]
    public void AxesHoldUntilReleasedOrLastOneFrame()
    {
        // hold keeps its value until the release on frame 5, whereas axis sets a value for frame 3
        // alone and reads 0 on frame 4.
        Play("2 hold Horizontal 1\n3 axis \"Mouse X\" 0.5\n5 release Horizontal");
        RunTo(3);
        Assert.Equal((1f, 0.5f), (GameInput.GetAxis(InputNames.Horizontal), GameInput.GetAxis(InputNames.MouseX)));
        RunTo(4);
        Assert.Equal((1f, 0f), (GameInput.GetAxis(InputNames.Horizontal), GameInput.GetAxis(InputNames.MouseX)));
        RunTo(5);
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Horizontal));
    }

    [Fact]
    public void ClicksReachTheUIEvenOnNeighbouringFrames()
    {
        Canvas canvas = UIFactory.Canvas("Canvas");
        int clicks = 0;
        // The button sits in the middle of the canvas, where (640, 360) has to land; (10, 10)
        // misses it, so three scripted clicks give two on the button.
        UIFactory.Button(UIFactory.Element("b", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(100f, 50f)), Color.White, "OK", 14, Color.Black)
            .OnClick.AddListener(() => clicks++);
        Play("2 click 640 360\n3 click 640 360\n4 click 10 10");
        // Leaves frames to spare, because a click takes more than one frame and those on
        // neighbouring frames have to queue.
        RunTo(12);
        Assert.Equal(2, clicks);
        Assert.True(host.GetSystem<InputScriptPlayer>()!.IsFinished);
    }

    [Fact]
    public void AClickWithAFrameCountHoldsThePointerDownThatLongAndTheNextClickWaitsForIt()
    {
        Play("2 click 640 360 30\n3 click 100 100");
        // 30 frames from frame 2 cover frames 2 to 31, so this is the last one with the pointer
        // down and 32 is the first with it up. The click meant for frame 3 must not move the
        // pointer before then.
        RunTo(31);
        Assert.Equal((true, new Vector2(640f, 360f)), (GameInput.System.Devices.GetPointer(InputDevices.ScriptPointerId).IsDown,
            GameInput.System.Devices.GetPointer(InputDevices.ScriptPointerId).Position));
        RunTo(32);
        Assert.False(GameInput.System.Devices.GetPointer(InputDevices.ScriptPointerId).IsDown);
        // Two frames after the release the delayed click has been played at its own point.
        RunTo(34);
        Assert.Equal(new Vector2(100f, 100f), GameInput.System.Devices.GetPointer(InputDevices.ScriptPointerId).Position);
    }

    [Fact]
    public void AGrowingScriptPlaysLinesAddedWhileItRunsAndRefusesOnesFromThePast()
    {
        InputScript script = InputScript.Growing();
        host.AddSystem(new InputScriptPlayer(script));
        RunTo(2);
        // The line is for frame 3 and is added after frame 2 has run, so it is still ahead of the
        // player and takes effect on the next frame.
        script.Append(new InputScriptLine(1, 3, InputScriptAction.Hold, InputNames.Jump, 0f, default));
        RunTo(3);
        Assert.True(GameInput.GetButton(InputNames.Jump));

        // Frame 2 is already over. The refused line must not be stored either, so the script still
        // holds one line.
        Assert.Throws<ArgumentException>(() => script.Append(new InputScriptLine(2, 2, InputScriptAction.Release, InputNames.Jump, 0f, default)));
        Assert.Single(script.Lines);
    }

    [Fact]
    public void NetworkLinesSwitchTheConnectionOnTheirFrames()
    {
        var player = host.AddSystem(new InputScriptPlayer(InputScript.Parse("3 network offline\n6 network online", names)));
        var switches = new List<(int Frame, bool Online)>();
        // Subscribed before frames run, so that no switch is missed. Recording the frame count
        // proves when the event fires as well as its value.
        player.NetworkSwitched += online => switches.Add((Time.FrameCount, online));
        RunTo(8);
        Assert.Equal([(3, false), (6, true)], switches);
    }
}
