using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The tank's turret and barrel: while the player drives, the turret is turned by torque toward the point the
/// camera looks at, the barrel points exactly where the camera does, and the launcher is the player's to fire;
/// it is put away whenever anyone else (or no one) is at the controls.
/// </summary>
public sealed class TankBarrelController : Behaviour
{
    public const string LocatedTargetName = "Located Target";

    /// <summary>How quickly the steer follows the aim: the share of the way it closes per second, at most all of it.</summary>
    public const float SteerFollowRate = 15f;

    public VehicleScriptsContainer? VehicleScriptsContainerInstance;

    /// <summary>The turret, turned by physics through its body.</summary>
    public Transform? mainGun;

    public Transform? barrel;
    public Transform? barrelOut;
    public Rigidbody? mainGunRigid;
    public float steerInput;
    public float rotationTorque = 1000f;
    public Transform? locatedTarget;
    public float shootingRange = 100f;

    /// <summary>The launcher, active exactly while the player drives.</summary>
    public GameObject? weaponController;

    private bool weaponShown;

    protected override void Awake()
    {
        locatedTarget = new GameObject(LocatedTargetName).Transform;
        VehicleScriptsContainerInstance ??= GetComponentInParent<VehicleScriptsContainer>();
        if (!weaponController.IsAlive() && GetComponentInChildren<ILauncherWeapon>(includeInactive: true) is Component launcher)
            weaponController = launcher.GameObject;
        if (weaponController.IsAlive())
        {
            foreach (ILauncherWeapon weapon in weaponController.GetComponents<ILauncherWeapon>()) weapon.MarkAsPlayers();
            weaponShown = weaponController.ActiveSelf;
        }
    }

    /// <summary>The player is at the tank's controls.</summary>
    public bool PlayerDrives => VehicleScriptsContainerInstance is { } registry && registry.IsAlive() && registry.aIVehicle is { } driver && driver.IsAlive()
        && driver.vehicleStatus == VehicleStatus.Player;

    protected override void Update()
    {
        bool driven = PlayerDrives;
        ShowWeapon(driven);
        if (!driven || Camera.Main is not { } view || !view.IsAlive() || locatedTarget is null) return;
        locatedTarget.Position = view.Transform.Position + view.Transform.Forward * shootingRange;
        Transform turret = mainGun.IsAlive() ? mainGun : Transform;
        float aim = turret.InverseTransformDirection(locatedTarget.Position - turret.Position).Normalized().X;
        steerInput = MathEx.Lerp(steerInput, aim, MathF.Min(SteerFollowRate * Time.DeltaTime, 1f));
    }

    protected override void FixedUpdate()
    {
        if (!PlayerDrives) return;
        if (mainGunRigid is { } body && body.IsAlive()) body.AddRelativeTorque(Vector3.UnitY * steerInput * rotationTorque, ForceMode.Acceleration);
        if (barrel.IsAlive() && Camera.Main is { } view && view.IsAlive()) barrel.Rotation = Rotations.LookRotation(view.Transform.Forward, Vector3.UnitY);
    }

    protected override void OnDisable() => ShowWeapon(false);

    // The aim point stands apart in the scene, so it goes with the tank.
    protected override void OnDestroy()
    {
        if (locatedTarget.IsAlive()) Destroy(locatedTarget.GameObject);
    }

    /// <summary>Switched only on a change, so a weapon the player holds is not readied again every frame.</summary>
    private void ShowWeapon(bool shown)
    {
        if (!weaponController.IsAlive() || weaponShown == shown) return;
        weaponShown = shown;
        weaponController.SetActive(shown);
    }
}
