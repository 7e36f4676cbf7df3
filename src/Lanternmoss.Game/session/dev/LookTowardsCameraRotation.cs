using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>Turns, over time, to the main camera's rotation, as a sign that faces the viewer.</summary>
public sealed class LookTowardsCameraRotation : Behaviour
{
    public bool doLookAtCameraDirection = true;

    protected override void Update()
    {
        if (!doLookAtCameraDirection || CM_CameraController.Instance?.mainCamera is not { } camera || !camera.IsAlive()) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, camera.Transform.Rotation, MathEx.Clamp01(Time.DeltaTime));
    }
}
