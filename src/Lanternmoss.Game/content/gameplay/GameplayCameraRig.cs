using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the camera brain with the main camera and its shake, the forward and shooting-point
/// references, and one virtual camera for every camera state, handed to the camera controller.
/// </summary>
public static class GameplayCameraRig
{
    /// <summary>How far in front of the camera the guns and the web throw aim.</summary>
    public const float ShootingPointDistance = 40f;

    private static readonly CameraBlendDefinition StateBlend = new(CameraBlendStyle.EaseInOut, 0.6f);

    /// <summary>
    /// How far the on-foot views may tilt toward the hero: from a little below his head up to a high
    /// over-the-shoulder look, never the straight-down view a lagging camera would take over a fall or a launch.
    /// </summary>
    public static readonly CameraPitchRange OnFootPitch = new(-25f, 45f);

    /// <summary>
    /// Where the on-foot follow cameras show the hero's head (top, middle and bottom ring): below the middle of
    /// the screen, so the aim cross stands over the street ahead, not on him, and the middle ring looks out
    /// almost level instead of down at his feet.
    /// </summary>
    private static readonly OffsetsForCamera[] FollowFraming = [new(0.5f, 0.6f), new(0.5f, 0.6f), new(0.5f, 0.6f)];

    /// <summary>
    /// The gun stance's: the head just below the cross (and left of it by the offset); from the middle ring the
    /// cross's line runs nearly level, through a man's head across the street and his chest farther on.
    /// </summary>
    private static readonly OffsetsForCamera[] ShooterFraming = [new(0.5f, 0.55f), new(0.5f, 0.532f), new(0.5f, 0.55f)];

    /// <summary>The target in the middle of the screen from every ring: the rigs that steer by the view's tilt.</summary>
    private static readonly OffsetsForCamera[] Centred = [new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)];

    /// <summary>What the cameras keep out of: the buildings' walls and the ground, roofs and ramps.</summary>
    public static int ObstacleLayers => (1 << Layers.Walls) | (1 << Layers.Environment);

    public static void Build(CM_CameraController controller)
    {
        var brainObject = new GameObject("CameraBrain");
        brainObject.Transform.Position = new Vector3(0f, 3f, -6f);
        brainObject.AddComponent<CameraBrain>().DefaultBlend = StateBlend;

        // The camera sits on a child of the brain's object, so a shake of its local position survives the brain.
        var cameraObject = new GameObject("MainCamera", brainObject.Transform) { Tag = Camera.MainCameraTag };
        controller.mainCamera = cameraObject.AddComponent<Camera>();
        AddShake(cameraObject);
        controller.cameraForwardTransformWithOffset = new GameObject("CameraForward", brainObject.Transform).Transform;
        Transform shootingPoint = new GameObject("CameraShootingPoint", brainObject.Transform).Transform;
        shootingPoint.LocalPosition = new Vector3(0f, 0f, ShootingPointDistance);
        controller.cameraShootingPoint = shootingPoint;

        var root = new GameObject("VirtualCameras");
        controller.tpNormalCamera = FreeLook("TPNormalCamera", root, new CM_CameraConfigStruct { screenOffset = FollowFraming });
        controller.tpNormalCamera_Running = FreeLook("TPNormalCamera_Running", root, Rings((5.25f, 5.2f), (2.715f, 6.8f), (0.6f, 4.4f), FollowFraming));
        controller.tpNormalCamera_Combat = FreeLook("TPNormalCamera_Combat", root, Rings((6f, 6f), (3.2f, 7.5f), (1f, 5f), FollowFraming));
        controller.tpShooterCamera = WithOffset(FreeLook("TPShooterCamera", root, Rings((3.2f, 2.5f), (1.8f, 3.2f), (0.8f, 2.6f), ShooterFraming)), new Vector3(0.6f, 0f, 0f));
        VirtualCamera aim = Plain("TPAimCamera", root, new Vector3(0f, 1.8f, -2.2f), fieldOfView: 45f);
        // The head a little below the cross and (by the offset) to its left: the view runs almost level,
        // through a man's head across the street and his chest farther on, instead of into the ground just ahead.
        aim.ScreenY = 0.578f;
        controller.tpAimCamera = WithOffset(aim, new Vector3(0.55f, 0f, 0f));
        controller.tpTargetLockedCamera = Plain("TPTargetLockedCamera", root, new Vector3(0f, 2.4f, -4.5f), fieldOfView: 60f);
        controller.tpWallClimbingCamera = FreeLook("TPWallClimbingCamera", root, Rings((6f, 6f), (2.5f, 7f), (0.5f, 5f)));
        controller.tpFlyingCamera = FreeLook("TPFlyingCamera", root, Rings((5f, 6f), (2.5f, 7.5f), (0.5f, 6f)));
        controller.tpFlyingCamera_Running = FreeLook("TPFlyingCamera_Running", root, Rings((6f, 8f), (3f, 10f), (0.8f, 8f)));
        controller.swimmingCamera = FreeLook("SwimmingCamera", root, Rings((4f, 5f), (1.8f, 6f), (0.4f, 4.5f)));
        controller.carCamera = WithOffset(Chase("CarCamera", root, Rings((7f, 8f), (3f, 10f), (1f, 8f))), Vector3.Zero);
        controller.helicopterCameraFlying = WithOffset(Chase("HelicopterCameraFlying", root, Rings((9f, 12f), (4f, 14f), (1f, 11f))), Vector3.Zero);
        controller.horseRiddingCameraFlying = WithOffset(Chase("HorseRiddingCameraFlying", root, Rings((6f, 6f), (3f, 7f), (1f, 5f))), Vector3.Zero);

        foreach (VirtualCameraBase onFoot in new VirtualCameraBase[]
        {
            controller.tpNormalCamera, controller.tpNormalCamera_Running, controller.tpNormalCamera_Combat,
            controller.tpShooterCamera, controller.tpAimCamera, controller.tpTargetLockedCamera,
        })
        {
            onFoot.PitchRange = OnFootPitch;
        }
        for (CameraState state = CameraState.TPSimpleCamera; state <= CameraState.Swimming; state++)
        {
            VirtualCameraBase camera = controller.CameraOf(state)!;
            camera.Priority = controller.lowPriorityValue;
            KeepOutOfWalls(camera);
        }
        controller.controllerCamera = controller.CameraOf(controller.currentCameraState);
        controller.controllerCamera!.Priority = controller.highPriorityValue;
    }

    private static CM_CameraConfigStruct Rings((float Height, float Radius) top, (float Height, float Radius) middle, (float Height, float Radius) bottom,
        OffsetsForCamera[]? framing = null) => new()
    {
        m_Orbits = [new CameraOrbit(top.Height, top.Radius), new CameraOrbit(middle.Height, middle.Radius), new CameraOrbit(bottom.Height, bottom.Radius)],
        screenOffset = framing ?? Centred,
    };

    /// <summary>A free-look rig turned by the look axes, in world axes, so the view stays put while the hero turns.</summary>
    private static OrbitalCamera FreeLook(string name, GameObject root, CM_CameraConfigStruct preset)
    {
        OrbitalCamera rig = new GameObject(name, root.Transform).AddComponent<OrbitalCamera>();
        preset.ApplyTo(rig);
        return rig;
    }

    /// <summary>
    /// A free-look rig that stays behind the vehicle: it keeps the vehicle's heading and takes no sideways look,
    /// or the look turned on foot would carry over and show the vehicle from the side.
    /// </summary>
    private static OrbitalCamera Chase(string name, GameObject root, CM_CameraConfigStruct preset)
    {
        preset.bindingMode = FollowBinding.TargetYaw;
        OrbitalCamera rig = FreeLook(name, root, preset);
        rig.HorizontalSpeed = 0f;
        return rig;
    }

    /// <summary>A plain camera behind the hero, turning with the hero's heading.</summary>
    private static VirtualCamera Plain(string name, GameObject root, Vector3 followOffset, float fieldOfView)
    {
        VirtualCamera camera = new GameObject(name, root.Transform).AddComponent<VirtualCamera>();
        camera.FollowOffset = followOffset;
        camera.Binding = FollowBinding.TargetYaw;
        camera.Damping = 0.1f;
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    private static void KeepOutOfWalls(VirtualCameraBase camera)
    {
        if (camera.GetComponent<CameraObstacleAvoidance>() is not null) return;
        camera.GameObject.AddComponent<CameraObstacleAvoidance>().ObstacleLayers = ObstacleLayers;
    }

    /// <summary>An offset extension: over the shoulder for the gun cameras; the vehicles' camera configs set theirs.</summary>
    private static T WithOffset<T>(T camera, Vector3 offset) where T : VirtualCameraBase
    {
        camera.GameObject.AddComponent<CameraOffsetExtension>().Offset = offset;
        return camera;
    }

    /// <summary>A short vertical jolt with a little sway, over the shake's whole length.</summary>
    private static void AddShake(GameObject cameraObject)
    {
        CamShake shake = cameraObject.AddComponent<CamShake>();
        shake.camShakeY = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.1f, 0.12f), new Keyframe(0.3f, -0.08f),
            new Keyframe(0.5f, 0.05f), new Keyframe(0.75f, -0.02f), new Keyframe(1f, 0f));
        shake.camShakeX = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, 0.05f), new Keyframe(0.45f, -0.04f),
            new Keyframe(0.7f, 0.02f), new Keyframe(1f, 0f));
        shake.camShakeZ = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, -0.03f), new Keyframe(1f, 0f));
    }
}
