using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Player;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.MissionBot;

/// <summary>
/// Turns a goal into a player's inputs: walk along the camera's frame towards the target (sprinting when far),
/// sidestep and jump when a wall holds the hero, and trade punches and kicks with an enemy in reach.
/// </summary>
public sealed class BotPilot(BotInputs inputs)
{
    public const float ReachRadius = 1.2f;
    public const float FightRange = 1.6f;
    public const float SprintDistance = 8f;
    private const float StuckSeconds = 1.5f;
    private const float EscapeSeconds = 1f;
    private const int AttackEveryFrames = 18;
    private const float SprintWithinDegrees = 20f;
    private const float TurnFullDegrees = 45f;

    private readonly RouteFollower route = new();
    private Vector3 lastCheckPosition;
    private float lastCheckTime;
    private float escapeUntil = -1f;
    private float escapeSide = 1f;
    private int attacks;

    /// <summary>The bot's last decision, for a stall's line.</summary>
    public string LastDecision { get; private set; } = "nothing yet";

    /// <summary>The point the hero heads for now: the next waypoint of the road route, or the target itself.</summary>
    public Vector3? Heading { get; private set; }

    public void Steer(MissionGoal goal, Transform? hero)
    {
        if (hero is null || goal.Kind is MissionGoalKind.Wait or MissionGoalKind.Unreadable || CM_CameraController.Instance?.mainCamera is not { } camera || !camera.IsAlive())
        {
            Decide($"wait ({goal.Describe})");
            Heading = null;
            inputs.ReleaseAll();
            return;
        }
        Vector3 toTarget = Flat(goal.Target - hero.Position);
        float distance = toTarget.Length();
        if (goal.Kind == MissionGoalKind.Fight && distance < FightRange)
        {
            Heading = goal.Target;
            Walk(camera.Transform, toTarget, 0.2f);
            inputs.Release(InputNames.Sprint);
            if (Time.FrameCount % AttackEveryFrames == 0) inputs.Press(attacks++ % 3 == 2 ? InputNames.Kick : InputNames.Punch);
            Decide($"attack ({goal.Describe})");
            return;
        }
        if (Escaping(hero.Position, distance))
        {
            Decide($"sidestep round an obstacle ({goal.Describe})");
            return;
        }
        Vector3 heading = goal.Kind == MissionGoalKind.Reach ? route.NextPoint(hero.Position, goal.Target) : goal.Target;
        Heading = heading;
        float turn = Walk(camera.Transform, Flat(heading - hero.Position), 1f);
        // The run goes along the camera, so the bot runs only once the camera looks the way to go.
        if (distance > SprintDistance && MathF.Abs(turn) < SprintWithinDegrees) inputs.Hold(InputNames.Sprint);
        else inputs.Release(InputNames.Sprint);
        Decide($"walk ({goal.Describe}, {distance:0.0} m)");
    }

    /// <summary>Moves along the camera's frame (the hero's controls are camera-relative) and turns the camera the way to go; returns the angle still to turn, in degrees.</summary>
    private float Walk(Transform camera, Vector3 toTarget, float speed)
    {
        Vector3 forward = Flat(camera.Forward), right = Flat(camera.Right);
        if (forward == Vector3.Zero || toTarget == Vector3.Zero) return 0f;
        Vector3 direction = Vector3.Normalize(toTarget);
        forward = Vector3.Normalize(forward);
        right = Vector3.Normalize(right);
        float vertical = Vector3.Dot(direction, forward), horizontal = Vector3.Dot(direction, right);
        float largest = MathF.Max(MathF.Abs(vertical), MathF.Abs(horizontal));
        inputs.HoldAxis(InputNames.Vertical, vertical / largest * speed);
        inputs.HoldAxis(InputNames.Horizontal, horizontal / largest * speed);
        float turn = MathF.Atan2(horizontal, vertical) * 180f / MathF.PI;
        if (MathF.Abs(turn) > 2f) inputs.Axis(InputNames.MouseX, turn / TurnFullDegrees);
        return turn;
    }

    /// <summary>A hero that has not closed in for a while is against something: step aside, jumping, then go on.</summary>
    private bool Escaping(Vector3 position, float distance)
    {
        float now = Time.GameTime;
        if (now < escapeUntil) return true;
        if (now - lastCheckTime < StuckSeconds) return false;
        bool stuck = Flat(position - lastCheckPosition).Length() < 0.5f && distance > ReachRadius;
        lastCheckPosition = position;
        lastCheckTime = now;
        if (!stuck) return false;
        escapeSide = -escapeSide;
        escapeUntil = now + EscapeSeconds;
        inputs.HoldAxis(InputNames.Vertical, 0.3f);
        inputs.HoldAxis(InputNames.Horizontal, escapeSide);
        inputs.Press(InputNames.Jump);
        return true;
    }

    private void Decide(string decision) => LastDecision = decision;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
