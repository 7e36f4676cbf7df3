using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Game.Weapons;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.MissionBot;

/// <summary>
/// Turns a goal into a player's inputs: walk along the camera's frame towards the target (sprinting when far),
/// sidestep and jump when a wall holds the hero, and trade punches and kicks with an enemy in reach, blocking
/// between them; or, told to fight with the gun, stop short, draw it with "Aim", turn the aim onto the enemy and
/// fire, reloading an empty clip. A place only a car reaches is driven to: the hero walks to the nearest car's
/// door, gets in once the get-in button shows, steers with "Vertical" and "Horizontal", stops on "Jump" (the
/// hand-brake) and gets out when the goal no longer wants the car. Getting in and out is the driving key F:
/// the HUD's get-in and get-out buttons board only under touch controls, and the game plays with the keyboard's;
/// the get-in button showing still tells the bot a door is in reach.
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

    /// <summary>How near the hero stands to shoot: close enough that the gun's spread still hits.</summary>
    public const float GunRange = 12f;

    // Under this the aim is on the enemy; the aim camera's yaw follows "Mouse X" in degrees.
    private const float FireWithinDegrees = 3f;
    private const float AimTurnPerFrameDegrees = 1f;
    private const int DrawEveryFrames = 30;

    private readonly RouteFollower route = new();
    private Vector3 lastCheckPosition;
    private float lastCheckTime;
    private float escapeUntil = -1f;
    private float escapeSide = 1f;
    private int attacks;
    private bool outOfAmmunition;

    /// <summary>The bot's last decision, for a stall's line.</summary>
    public string LastDecision { get; private set; } = "nothing yet";

    /// <summary>The point the hero heads for now: the next waypoint of the road route, or the target itself.</summary>
    public Vector3? Heading { get; private set; }

    /// <summary>Fight with the held gun ("Aim", "Fire", "Reload") instead of the fists.</summary>
    public bool WithGun { get; set; }

    public const string DrivingKey = "F";
    private const int KeyFrames = 10;
    private const int KeyEveryFrames = 60;
    private const float SteerFullDegrees = 25f;
    private const float BrakeWithin = 3f;
    private const float SlowWithin = 15f;
    private const float CarSearchRadius = 80f;

    public void Steer(MissionGoal goal, Transform? hero)
    {
        bool driving = hero is not null && GameObjectsContainer.Instance?.CurrentPlayer.State == CurrentPlayerStateEnum.Driving;
        if (driving && goal.Kind != MissionGoalKind.Drive)
        {
            GetOut();
            return;
        }
        if (driving)
        {
            DriveTo(hero!, goal);
            return;
        }
        inputs.Release(InputNames.Jump);
        if (hero is null || goal.Kind is MissionGoalKind.Wait or MissionGoalKind.AwaitCall or MissionGoalKind.Unreadable || CM_CameraController.Instance?.mainCamera is not { } camera || !camera.IsAlive())
        {
            Decide($"wait ({goal.Describe})");
            Heading = null;
            inputs.ReleaseAll();
            return;
        }
        Vector3 toTarget = Flat(goal.Target - hero.Position);
        float distance = toTarget.Length();
        if (goal.Kind == MissionGoalKind.Fight && WithGun && !outOfAmmunition && distance < GunRange)
        {
            Shoot(camera.Transform, toTarget, goal);
            return;
        }
        inputs.Release(InputNames.Aim);
        inputs.Release(InputNames.Fire);
        if (goal.Kind == MissionGoalKind.Fight && distance < FightRange)
        {
            Heading = goal.Target;
            Walk(camera.Transform, toTarget, 0.2f);
            inputs.Release(InputNames.Sprint);
            if (Time.FrameCount % AttackEveryFrames == 0) Strike();
            Decide($"attack ({goal.Describe})");
            return;
        }
        if (Escaping(hero.Position, distance))
        {
            Decide($"sidestep round an obstacle ({goal.Describe})");
            return;
        }
        Vector3 heading = goal.Kind == MissionGoalKind.Reach ? route.NextPoint(hero.Position, goal.Target) : goal.Target;
        if (goal.Kind == MissionGoalKind.Drive)
        {
            if (NearestCarDoor(hero.Position) is not { } door)
            {
                inputs.ReleaseAll();
                Decide($"no car in {CarSearchRadius:0} m ({goal.Describe})");
                return;
            }
            heading = door;
            if (UIObjectsContainer.Instance?.getInVehicleButton is { } enter && enter.IsAlive() && enter.ActiveInHierarchy)
            {
                inputs.HoldAxis(InputNames.Vertical, 0f);
                inputs.HoldAxis(InputNames.Horizontal, 0f);
                inputs.Release(InputNames.Sprint);
                if (Time.FrameCount % KeyEveryFrames == 0) inputs.TapKey(DrivingKey, KeyFrames);
                Decide($"get in the car ({goal.Describe})");
                return;
            }
        }
        Heading = heading;
        float turn = Walk(camera.Transform, Flat(heading - hero.Position), 1f);
        // The run goes along the camera, so the bot runs only once the camera looks the way to go.
        if (distance > SprintDistance && MathF.Abs(turn) < SprintWithinDegrees) inputs.Hold(InputNames.Sprint);
        else inputs.Release(InputNames.Sprint);
        Decide(goal.Kind == MissionGoalKind.Drive ? $"walk to a car ({goal.Describe})" : $"walk ({goal.Describe}, {distance:0.0} m)");
    }

    /// <summary>At the wheel: full throttle while far, slower near, steering the car's nose onto the target; the hand-brake on it.</summary>
    private void DriveTo(Transform hero, MissionGoal goal)
    {
        Heading = goal.Target;
        inputs.Release(InputNames.Sprint);
        Transform car = hero.GetComponentInParent<VehicleScriptsContainer>()?.Transform ?? hero;
        Vector3 toTarget = Flat(goal.Target - car.Position);
        float distance = toTarget.Length();
        if (distance < BrakeWithin)
        {
            inputs.HoldAxis(InputNames.Vertical, 0f);
            inputs.HoldAxis(InputNames.Horizontal, 0f);
            inputs.Hold(InputNames.Jump);
            Decide($"hand-brake ({goal.Describe})");
            return;
        }
        inputs.Release(InputNames.Jump);
        Vector3 forward = Flat(car.Forward);
        float turn = forward == Vector3.Zero || toTarget == Vector3.Zero ? 0f
            : MathF.Atan2(Vector3.Dot(Vector3.Normalize(toTarget), Vector3.Normalize(Flat(car.Right))), Vector3.Dot(Vector3.Normalize(toTarget), Vector3.Normalize(forward))) * 180f / MathF.PI;
        inputs.HoldAxis(InputNames.Horizontal, turn / SteerFullDegrees);
        inputs.HoldAxis(InputNames.Vertical, distance > SlowWithin ? 1f : 0.5f);
        Decide($"drive ({goal.Describe}, {distance:0.0} m, {turn:0} degrees off the nose of {car.Name})");
    }

    /// <summary>The car is no longer wanted: stop on the hand-brake and leave it with the driving key.</summary>
    private void GetOut()
    {
        Heading = null;
        inputs.HoldAxis(InputNames.Vertical, 0f);
        inputs.HoldAxis(InputNames.Horizontal, 0f);
        inputs.Hold(InputNames.Jump);
        if (Time.FrameCount % KeyEveryFrames == 0) inputs.TapKey(DrivingKey, KeyFrames);
        Decide("get out of the car");
    }

    /// <summary>The nearest door handle of a car, where the get-in button shows.</summary>
    private static Vector3? NearestCarDoor(Vector3 at)
    {
        Vector3? best = null;
        float bestDistance = CarSearchRadius;
        foreach (HandleTriggerType handle in EngineObject.FindAll<HandleTriggerType>())
        {
            if (!handle.GameObject.ActiveInHierarchy || handle.VehicleScriptsContainerInstance is not { vehicleType: VehicleType.FourWheeler }) continue;
            float d = Flat(handle.Transform.Position - at).Length();
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = handle.Transform.Position;
        }
        return best;
    }

    /// <summary>Two punches and a kick, then a block.</summary>
    private void Strike()
    {
        int beat = attacks++ % 4;
        inputs.Press(beat switch { 2 => InputNames.Kick, 3 => InputNames.Defend, _ => InputNames.Punch });
    }

    /// <summary>Stands, draws the gun with "Aim" on foot, holds the aim, turns it onto the enemy's chest and fires while it is on; reloads an empty clip.</summary>
    private void Shoot(Transform camera, Vector3 toTarget, MissionGoal goal)
    {
        Heading = goal.Target;
        inputs.Release(InputNames.Sprint);
        inputs.HoldAxis(InputNames.Vertical, 0f);
        inputs.HoldAxis(InputNames.Horizontal, 0f);
        if (GameObjectsContainer.Instance?.CurrentPlayer.State != CurrentPlayerStateEnum.TPShootingMode)
        {
            inputs.Release(InputNames.Aim);
            inputs.Release(InputNames.Fire);
            if (Time.FrameCount % DrawEveryFrames == 0) inputs.Press(InputNames.Aim);
            Decide($"draw the gun ({goal.Describe})");
            return;
        }
        inputs.Hold(InputNames.Aim);
        // The shot's ray leaves the fire point over the hero's shoulder, not the hero: aim that line onto the
        // enemy, or a shot parallel to the hero's own line passes half a metre beside him.
        Transform line = PlayerGunsBaseInformation.weaponfirer is { } firer && firer.IsAlive() ? firer.Transform : camera;
        Vector3 forward = Flat(line.Forward);
        Vector3 toEnemy = Flat(goal.Target - line.Position);
        float turn = forward == Vector3.Zero || toEnemy == Vector3.Zero ? 0f
            : MathF.Atan2(Vector3.Dot(Vector3.Normalize(toEnemy), Vector3.Normalize(Flat(line.Right))), Vector3.Dot(Vector3.Normalize(toEnemy), Vector3.Normalize(forward))) * 180f / MathF.PI;
        if (MathF.Abs(turn) > 0.5f) inputs.Axis(InputNames.MouseX, Math.Clamp(turn, -AimTurnPerFrameDegrees, AimTurnPerFrameDegrees));
        if (PlayerCharacterScriptsContainer.Instance?.weaponSelector?.GetCurrentWeapon() is { tempAmmo: 0 } gun)
        {
            inputs.Release(InputNames.Fire);
            // Nothing left to reload: as a player would, the bot puts the gun away and goes on by hand.
            if (BulletCountController.Instance is not { } count || count.GetBulletsByType(gun.bulletType) <= 0)
            {
                outOfAmmunition = true;
                inputs.Release(InputNames.Aim);
                Decide($"out of ammunition, on by hand ({goal.Describe})");
                return;
            }
            if (Time.FrameCount % DrawEveryFrames == 0) inputs.Press(InputNames.Reload);
            Decide($"reload ({goal.Describe})");
            return;
        }
        if (MathF.Abs(turn) < FireWithinDegrees) inputs.Hold(InputNames.Fire);
        else inputs.Release(InputNames.Fire);
        Decide($"shoot ({goal.Describe}, {toTarget.Length():0.0} m, aim off by {turn:0.0} degrees)");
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
