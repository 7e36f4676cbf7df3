using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Bench.City;

/// <summary>
/// A pedestrian stand-in: walks a sidewalk loop through its body (velocity and a turn through the body,
/// never a transform write), feeds the animator its speed and counts its footsteps.
/// </summary>
public sealed class StreetWalker : Behaviour
{
    private const string MovementSpeed = "MovementSpeed";
    private const float ArrivedDistanceSquared = 1f;

    public IReadOnlyList<Vector3> Route { get; set; } = [];

    public int NextWaypoint { get; set; }

    public float Speed { get; set; } = 1.4f;

    public Rigidbody Body { get; set; } = null!;

    public Animator Animator { get; set; } = null!;

    public int Steps { get; private set; }

    protected override void Update() => Animator.SetFloat(MovementSpeed, 0.3f);

    protected override void FixedUpdate()
    {
        if (Route.Count == 0) return;
        Vector3 position = Body.Position;
        Vector3 toTarget = Route[NextWaypoint] - position;
        toTarget.Y = 0f;
        if (toTarget.LengthSquared() < ArrivedDistanceSquared)
        {
            NextWaypoint = (NextWaypoint + 1) % Route.Count;
            return;
        }
        Vector3 heading = toTarget.Normalized();
        Vector3 velocity = Body.Velocity;
        Body.Velocity = new Vector3(heading.X * Speed, velocity.Y, heading.Z * Speed);
        Quaternion facing = Rotations.LookRotation(heading);
        if (Quaternion.Dot(facing, Body.Rotation) is < 0.9999f and > -0.9999f) Body.MoveRotation(facing);
    }

    private void PlayStepVoice() => Steps++;

    /// <summary>The event name the walk clips raise; kept here so that a rename shows up at build time.</summary>
    internal const string StepEventName = FighterClips.StepEvent;
}
