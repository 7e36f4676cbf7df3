/*
 * Runs the showcase scene and checks its fighter from three sides: the run round a circle, the
 * punches on the key press and the camera that follows. The constructor loads the scene and finds
 * the fighter by name; the tests then step time with Run. Animator layer 0 carries the running and
 * layer 1 the punches, which is why both are read side by side.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.Showcase;

namespace Lanternmoss.Game.Tests.Content.Showcase;

public sealed class ShowcaseCharacterTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();
    private readonly GameObject fighter;

    public ShowcaseCharacterTests()
    {
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Showcase);
        fighter = GameObject.Find(ShowcaseCharacter.FighterName)!;
    }

    public void Dispose() => host.Dispose();

    private void Run(float seconds)
    {
        // The quotient is rounded before the cast, since a cast alone would turn 17.999 into 17
        // and lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) host.RunFrame(Frame);
    }

    [Fact]
    public void The_fighter_runs_round_its_circle_with_its_legs_moving()
    {
        ShowcaseRunner runner = fighter.GetComponent<ShowcaseRunner>()!;
        Transform leg = fighter.GetComponent<HumanoidRig>()!.GetBone(HumanBone.LeftUpperLeg)!;
        // A short run-in lets the motion start before the first position and leg rotation are
        // taken.
        Run(0.2f);
        Vector3 before = fighter.Transform.Position;
        Quaternion legBefore = leg.LocalRotation;
        Run(0.3f);
        Assert.Equal(runner.Radius, Vector3.Distance(fighter.Transform.Position, runner.Center), 2);
        // A straight distance of 1 to 1.3 m in 0.3 s means roughly 3.3 to 4.3 m/s.
        Assert.InRange(Vector3.Distance(before, fighter.Transform.Position), 1f, 1.3f);
        Assert.NotEqual(legBefore, leg.LocalRotation);
        Assert.True(fighter.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("Run"));
    }

    [Fact]
    public void Pressing_punch_throws_a_jab_then_a_cross_with_the_upper_body()
    {
        Animator animator = fighter.GetComponent<Animator>()!;
        InputDevices devices = host.GetOrAddSystem<InputSystem>().Devices;
        Run(0.2f);
        // The same key gives the first punch and then the second, so the order of the expected
        // names matters and both passes share one animator.
        foreach (string expected in new[] { FighterClips.Punch1, FighterClips.Punch2 })
        {
            devices.SetKey(Key.Q, true);
            host.RunFrame(Frame);
            // The key is held for a single frame, then released so that the next pass counts as a
            // new press.
            devices.SetKey(Key.Q, false);
            Run(0.15f);
            Assert.True(animator.GetCurrentStateInfo(1).IsName(expected), animator.GetCurrentStateInfo(1).Name);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Run"));
            // A full second lets the punch end and the upper-body layer return to its empty state
            // before the key is pressed again.
            Run(1f);
            Assert.True(animator.GetCurrentStateInfo(1).IsName("Empty"));
        }
    }

    [Fact]
    public void The_main_camera_blends_from_its_start_view_to_following_the_fighter()
    {
        CameraBrain brain = GameObject.Find("Main Camera")!.GetComponent<CameraBrain>()!;
        Run(0.5f);
        // Half a second in, the start view is still the active one. Three seconds later the follow
        // camera has taken over and the blend must be finished, so the distance below is that of
        // the settled view.
        Assert.NotEqual(ShowcaseCharacter.FollowCameraName, brain.ActiveVirtualCamera!.Name);
        Run(3f);
        Assert.Equal(ShowcaseCharacter.FollowCameraName, brain.ActiveVirtualCamera!.Name);
        Assert.False(brain.IsBlending);
        Assert.InRange(Vector3.Distance(brain.Transform.Position, fighter.Transform.Position), 4f, 8f);
    }
}
