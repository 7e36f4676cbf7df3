using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.Showcase;

/// <summary>
/// Showcase part: a rigged fighter running round a circle, punching with its upper body while it runs
/// when "Punch" is pressed, and a follow camera that the main camera's brain blends to from its start view.
/// </summary>
public static class ShowcaseCharacter
{
    public const string FighterName = "Showcase Fighter";
    public const string FollowCameraName = "Follow Camera";
    public const float StartViewSeconds = 1f;

    public static void Build()
    {
        var fighter = new GameObject(FighterName);
        HumanoidRigBuilder.Build(fighter);
        Animator animator = fighter.AddComponent<Animator>();
        animator.Controller = CreateController();
        ShowcaseRunner runner = fighter.AddComponent<ShowcaseRunner>();
        runner.Center = new Vector3(0f, 0f, 2f);
        runner.Radius = 10f;
        runner.Animator = animator;

        var lookTarget = new GameObject("Camera Target", fighter.Transform);
        lookTarget.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);

        VirtualCamera follow = new GameObject(FollowCameraName).AddComponent<VirtualCamera>();
        follow.Follow = fighter.Transform;
        follow.LookAt = lookTarget.Transform;
        // Behind and outside the ring, which runs round the props: the camera looks in across them.
        follow.FollowOffset = new Vector3(3.5f, 2.2f, -4.5f);
        follow.Damping = 0.4f;
        follow.AimDamping = 0.1f;
        follow.FieldOfView = 55f;

        if (GameObject.Find("Main Camera") is { } main)
        {
            CameraBrain brain = main.AddComponent<CameraBrain>();
            brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.5f);
            // The world's fixed view is shown first and goes after a second, so the brain blends to the follow camera.
            VirtualCamera start = new GameObject("Start Camera").AddComponent<VirtualCamera>();
            start.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
            start.FieldOfView = main.GetComponent<Camera>()?.FieldOfView ?? 60f;
            start.Priority = 20;
            follow.Priority = 10;
            EngineObject.Destroy(start.GameObject, StartViewSeconds);
        }
    }

    private static AnimatorController CreateController()
    {
        AnimationClipLibrary clips = FighterClips.CreateLibrary();
        var controller = new AnimatorController("Showcase Fighter")
            .AddTrigger(ShowcaseRunner.PunchTrigger)
            .AddInt(ShowcaseRunner.PunchIndexParameter);
        controller.AddLayer("Base").AddState("Run", clips[FighterClips.Run]);

        AnimatorLayer upper = controller.AddLayer("Upper Body", 1f, BoneMask.UpperBody());
        AnimatorState empty = upper.AddState("Empty");
        foreach ((string clip, int index) in new[] { (FighterClips.Punch1, 0), (FighterClips.Punch2, 1) })
        {
            AnimatorState punch = upper.AddState(clip, clips[clip]);
            empty.AddTransition(punch).When(ShowcaseRunner.PunchTrigger).When(ShowcaseRunner.PunchIndexParameter, AnimatorConditionMode.Equals, index).WithDuration(0.08f);
            punch.AddTransition(empty).WithExitTime(0.85f).WithDuration(0.15f);
        }
        return controller;
    }
}
