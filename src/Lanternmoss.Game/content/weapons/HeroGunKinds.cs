/*
 * Turns a built gun model into a working weapon: the slot number picks the component, and the
 * gun's data fills in its numbers, clips, moving parts and sounds. Attach is the way in and passes
 * each slot to one private builder. The hit-scan builders make their clips, let Firearm add the
 * component and copy the shared values, then set what is special to the kind. The flamethrower,
 * molotov, charges and launcher add their own component and call Throwable for the shared values.
 * What a builder sets after its helper wins over the helper's value. The model must be built
 * first, since the builders take positions and pieces from its Parts.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Weapons;

/// <summary>
/// Which gun component each of the hero's slots carries, with the parts its reload moves and the clips that
/// time it: the plain guns, the revolver's chambers, the pump, the two barrels, the bolt, the belt, the
/// spinning barrels, the flames, the bottle, the charge and the rocket on its tube.
/// </summary>
public static class HeroGunKinds
{
    /// <summary>
    /// Slot numbers that Attach switches on. A slot without a constant here, such as 2 or 13, falls
    /// through to Plain, so a new special gun needs both a constant and a case in the switch. The
    /// data handed in with the slot has to be that slot's own, because Attach takes the kind from
    /// the number and the values from the data without comparing them.
    /// </summary>
    public const int Revolver = 3;
    public const int PumpShotgun = 4;
    public const int DoubleBarrel = 5;
    public const int SniperRifle = 6;
    public const int MachineGun = 7;
    public const int Minigun = 8;
    public const int Flamethrower = 9;
    public const int Molotov = 10;
    public const int RemoteCharges = 11;
    public const int RocketLauncher = 12;

    /// <summary>Seconds from a shot to its spent case.</summary>
    private const float ShellDelay = 0.04f;

    /// <summary>
    /// Shared by the revolver's six rounds and the machine gun's belt.
    /// </summary>
    private static readonly Color Brass = new(0.8f, 0.62f, 0.25f);
    private static readonly Color ShellRed = new(0.7f, 0.12f, 0.1f);
    private static readonly Color Flame = new(1f, 0.6f, 0.15f);

    /// <summary>The slot's gun component on its built model.</summary>
    public static PlayerGunsBaseInformation Attach(int slot, GameObject gun, GunData data, GunModels.Parts parts, Transform grenadeThrower) => slot switch
    {
        Revolver => RevolverGun(gun, data, parts, grenadeThrower),
        PumpShotgun => Pump(gun, data, parts, grenadeThrower),
        DoubleBarrel => TwoBarrels(gun, data, parts, grenadeThrower),
        SniperRifle => Bolt(gun, data, parts, grenadeThrower),
        MachineGun => Belt(gun, data, parts, grenadeThrower),
        Minigun => Spinning(gun, data, parts, grenadeThrower),
        Flamethrower => Flames(gun, data, parts),
        Molotov => Bottle(gun, data, parts),
        RemoteCharges => Charges(gun, data, parts),
        RocketLauncher => Launcher(gun, data, parts),
        _ => Plain(gun, data, parts, grenadeThrower),
    };

    /// <summary>
    /// The fallback kind: one fire and one reload clip from the data drive both the component and
    /// the animator's controller, and the model's magazine is the part handed over as clipShell.
    /// </summary>
    private static GenericShooter Plain(GameObject gun, GunData data, GunModels.Parts parts, Transform thrower)
    {
        (AnimationClip fire, AnimationClip reload) = GunAnimation.Clips(data);
        GenericShooter shooter = Firearm<GenericShooter>(gun, data, parts, thrower, fire, reload, GunAnimation.Controller(fire, reload));
        shooter.clipShell = parts.Magazine;
        return shooter;
    }

    /// <summary>
    /// The one hit-scan gun without an Animator: it gets a ClipPlayer instead, so Firearm is called
    /// with a null controller, and a clip this gun is to play must be added to that player by hand.
    /// </summary>
    private static revolver RevolverGun(GameObject gun, GunData data, GunModels.Parts parts, Transform thrower)
    {
        AnimationClip fire = GunAnimation.Kick("RevolverFire", data.ShotSeconds);
        AnimationClip open = GunAnimation.Tilt("RevolverOpen", 0.5f);
        ClipPlayer clips = gun.AddComponent<ClipPlayer>();
        clips.Skeleton = GunModels.Skeleton;
        // The opening clip goes in twice, here as the general reloadAnim and below as
        // toreloadAnim, so both fields name the same 0.5 second clip.
        revolver six = Firearm<revolver>(gun, data, parts, thrower, fire, open, controller: null);
        six.toreloadAnim = open;
        six.readyAnim = GunAnimation.Kick("RevolverReady", 0.25f);
        six.hideAnim = GunAnimation.Kick("RevolverHide", 0.2f);
        six.reloadlastAnim = GunAnimation.Tilt("RevolverClose", 0.35f);
        six.reloadonceAnim = GunAnimation.Tilt("RevolverLoadOne", 0.25f);
        // One clip for each chamber, named RevolverLoadB1 to RevolverLoadB6. The range starts at 1
        // to match the field names, while the array starts at 0, so chambers[0] belongs to
        // reloadB1Anim.
        AnimationClip[] chambers = [.. Enumerable.Range(1, 6).Select(b => GunAnimation.Tilt($"RevolverLoadB{b}", 0.25f))];
        (six.reloadB1Anim, six.reloadB2Anim, six.reloadB3Anim, six.reloadB4Anim, six.reloadB5Anim, six.reloadB6Anim) =
            (chambers[0], chambers[1], chambers[2], chambers[3], chambers[4], chambers[5]);
        // Registers twelve clips: the six chamber clips and the six others. A clip added to this
        // gun later has to join this list too, as no controller carries it.
        foreach (AnimationClip clip in chambers.Concat([fire, open, six.readyAnim, six.hideAnim, six.reloadlastAnim, six.reloadonceAnim])) clips.AddClip(clip);
        // Round i of the ring becomes bullet i + 1, the same numbering as the chamber clips, so
        // the order of both arrays has to stay in step.
        Transform[] cylinder = Rounds(parts.Body, 6, 0.075f, 0.035f, 0.022f, Brass);
        (six.bullet1, six.bullet2, six.bullet3, six.bullet4, six.bullet5, six.bullet6) = (cylinder[0], cylinder[1], cylinder[2], cylinder[3], cylinder[4], cylinder[5]);
        six.toreloadSound = GameAudio.GetClip("RevolverCylinderOpen");
        six.reloadonceSound = GameAudio.GetClip("RevolverRoundClick");
        six.reloadlastSound = GameAudio.GetClip("RevolverCylinderClose");
        return six;
    }

    private static shotgun Pump(GameObject gun, GunData data, GunModels.Parts parts, Transform thrower)
    {
        AnimationClip fire = GunAnimation.Kick("PumpFire", data.ShotSeconds);
        AnimationClip open = GunAnimation.Tilt("PumpOpen", 0.3f);
        AnimationClip last = GunAnimation.Tilt("PumpClose", 0.45f);
        // This reload opens and closes with separate clips, so the controller maps two triggers:
        // the general reload trigger to the opening clip and the last-step trigger to the closing
        // one.
        shotgun pump = Firearm<shotgun>(gun, data, parts, thrower, fire, open,
            GunAnimation.Controller(fire, (PlayerGunsBaseInformation.ReloadTrigger, open), (shotgun.ReloadLastTrigger, last)));
        pump.toreloadAnim = open;
        pump.reloadonceAnim = GunAnimation.Tilt("PumpInsert", 0.55f);
        pump.reloadlastAnim = last;
        pump.pumpAnim = GunAnimation.Kick("Pump", 0.45f);
        // A loose red shell hung from the gun's body, so it moves with the gun; the component
        // holds only its transform.
        pump.handshell = GunModels.Piece(parts.Body, PrimitiveType.Box, new Vector3(0f, -0.05f, 0.12f), new Vector3(0.03f, 0.03f, 0.07f), ShellRed).Transform;
        pump.pumpSound = GameAudio.GetClip("ShotgunPumpAction");
        pump.reloadonceSound = GameAudio.GetClip("ShotgunShellInsert");
        pump.reloadlastSound = GameAudio.GetClip("ShotgunPumpAction");
        return pump;
    }

    /// <summary>
    /// Has two reloads, each with its own trigger: the full one lasts the data's reload time and
    /// the single one 0.6 of it, so 2 seconds for both barrels would give 1.2 for one.
    /// </summary>
    private static Thumper TwoBarrels(GameObject gun, GunData data, GunModels.Parts parts, Transform thrower)
    {
        AnimationClip fire = GunAnimation.Kick("TwoBarrelFire", data.ShotSeconds);
        AnimationClip both = GunAnimation.Tilt("TwoBarrelLoadBoth", data.ReloadSeconds);
        AnimationClip one = GunAnimation.Tilt("TwoBarrelLoadOne", data.ReloadSeconds * 0.6f);
        Thumper pair = Firearm<Thumper>(gun, data, parts, thrower, fire, both,
            GunAnimation.Controller(fire, (Thumper.ReloadAllTrigger, both), (Thumper.ReloadOnceTrigger, one)));
        pair.reload2Anim = one;
        // Taking 0.06 off here and adding it back below puts both flashes exactly at the muzzle's
        // z and the smoke 0.02 behind it. With a muzzle at 0.60, tip is 0.54, the flashes sit at
        // 0.60 and the smoke at 0.58. The barrels lie 0.017 to either side of the middle.
        float tip = parts.Muzzle.LocalPosition.Z - 0.06f;
        pair.muzzleLeft = GunModels.MuzzleFlash(parts.Body, new Vector3(-0.017f, 0.055f, tip + 0.06f));
        pair.muzzlesmokeleft = GunModels.MuzzleSmoke(parts.Body, new Vector3(-0.017f, 0.055f, tip + 0.04f));
        pair.muzzleRight = GunModels.MuzzleFlash(parts.Body, new Vector3(0.017f, 0.055f, tip + 0.06f));
        pair.muzzlesmokeright = GunModels.MuzzleSmoke(parts.Body, new Vector3(0.017f, 0.055f, tip + 0.04f));
        pair.reload2Sound = GameAudio.GetClip("ShotgunShellInsert");
        return pair;
    }

    private static sniper Bolt(GameObject gun, GunData data, GunModels.Parts parts, Transform thrower)
    {
        (AnimationClip fire, AnimationClip reload) = GunAnimation.Clips(data);
        // Firearm has already given the rifle a ready sound by the time it returns, so the bolt
        // sound set below replaces it; set any earlier, there would be no component to hold it.
        sniper rifle = Firearm<sniper>(gun, data, parts, thrower, fire, reload, GunAnimation.Controller(fire, reload));
        rifle.ejectshellAnim = GunAnimation.Kick("SniperBolt", 0.6f);
        rifle.clipShell = parts.Magazine;
        rifle.readySound = GameAudio.GetClip("SniperBoltAction");
        return rifle;
    }

    /// <summary>
    /// Two reloads on separate triggers: the full clip takes the data's reload time and the short
    /// one 0.7 of it, so 4 seconds gives 2.8. The full clip also serves as the general reloadAnim
    /// through Firearm.
    /// </summary>
    private static machinegun Belt(GameObject gun, GunData data, GunModels.Parts parts, Transform thrower)
    {
        AnimationClip fire = GunAnimation.Kick("BeltFire", data.ShotSeconds);
        AnimationClip full = GunAnimation.Tilt("BeltReloadFull", data.ReloadSeconds);
        AnimationClip quick = GunAnimation.Tilt("BeltReloadShort", data.ReloadSeconds * 0.7f);
        machinegun belted = Firearm<machinegun>(gun, data, parts, thrower, fire, full,
            GunAnimation.Controller(fire, (machinegun.Reload1Trigger, full), (machinegun.Reload2Trigger, quick)));
        belted.reload2Anim = quick;
        belted.reload2Sound = GameAudio.GetClip("MagazineReloadClick");
        // The last rounds hang from the feed on the left, the first nearest the gun.
        Transform[] belt = new Transform[8];
        // Each round hangs 0.018 further out and 0.012 lower than the one before: the first at x
        // -0.05, y -0.01, the eighth at x -0.176, y -0.094. The array length must stay at 8 to
        // fill bullet1 to bullet8 below.
        for (int i = 0; i < belt.Length; i++)
            belt[i] = GunModels.Piece(parts.Body, PrimitiveType.Cylinder, new Vector3(-0.05f - 0.018f * i, -0.01f - 0.012f * i, 0.1f), new Vector3(0.012f, 0.022f, 0.012f), Brass).Transform;
        (belted.bullet1, belted.bullet2, belted.bullet3, belted.bullet4, belted.bullet5, belted.bullet6, belted.bullet7, belted.bullet8) =
            (belt[0], belt[1], belt[2], belt[3], belt[4], belt[5], belt[6], belt[7]);
        return belted;
    }

    private static minigun Spinning(GameObject gun, GunData data, GunModels.Parts parts, Transform thrower)
    {
        (AnimationClip fire, AnimationClip reload) = GunAnimation.Clips(data);
        minigun rotary = Firearm<minigun>(gun, data, parts, thrower, fire, reload, GunAnimation.Controller(fire, reload));
        // Found by name under the body, so the model has to give its turning part the name in
        // GunModels.BarrelsName. The direction below is the z axis, the one the gun points along.
        rotary.barrels = parts.Body.Find(GunModels.BarrelsName);
        rotary.barrelrotatedirection = new Vector3(0f, 0f, 1f);
        rotary.servosound = GameAudio.GetClip("MinigunServoHum");
        return rotary;
    }

    private static flamethrower Flames(GameObject gun, GunData data, GunModels.Parts parts)
    {
        flamethrower thrower = gun.AddComponent<flamethrower>();
        Throwable(thrower, gun, data, out AnimationClip fire, out AnimationClip reload);
        thrower.reloadAnim = reload;
        // The flames are built under the body at the muzzle's own local position, which therefore
        // has to be measured in the body's space.
        thrower.flames = ThrowableModels.Flamethrower(parts.Body, parts.Muzzle.LocalPosition);
        thrower.damageObject = ThrowableModels.FlameAttack();
        thrower.fireSound = GameAudio.GetClip("FlamethrowerRoar");
        return thrower;
    }

    private static molotov Bottle(GameObject gun, GunData data, GunModels.Parts parts)
    {
        molotov bottles = gun.AddComponent<molotov>();
        Throwable(bottles, gun, data, out AnimationClip fire, out AnimationClip reload);
        bottles.fireAnim = fire;
        bottles.reloadAnim = reload;
        bottles.projectile = ThrowableModels.ThrownBottle;
        bottles.handmolotov = parts.Body.GameObject;
        // The lighter hangs from the gun and the rag's fire from the body, which is also
        // handmolotov, so the rag's fire belongs to the bottle while the lighter stays apart from
        // it. The rag burns 0.04 behind the muzzle point.
        bottles.lighterparticles = Sparks(gun.Transform, "Lighter", new Vector3(0.05f, 0.0f, 0.2f), 20f, 0.05f);
        bottles.bottleparticles = Sparks(parts.Body, "RagFire", parts.Muzzle.LocalPosition - new Vector3(0f, 0f, 0.04f), 40f, 0.09f);
        bottles.fireSound = GameAudio.GetClip("MolotovThrowWhoosh");
        return bottles;
    }

    private static remoter Charges(GameObject gun, GunData data, GunModels.Parts parts)
    {
        remoter charges = gun.AddComponent<remoter>();
        Throwable(charges, gun, data, out AnimationClip fire, out AnimationClip reload);
        // The component gets its own detonating and placing clips, and the reload clip made from
        // the data serves as its ready clip.
        charges.fireAnim = GunAnimation.Kick("ChargeDetonate", 0.5f);
        charges.placeAnim = GunAnimation.Kick("ChargePlace", 0.6f);
        charges.readyAnim = reload;
        charges.handbomb = parts.Body.GameObject;
        charges.bombprefab = ThrowableModels.PlacedCharge;
        // Parented to the gun rather than to the body, which is the charge in the hand, so the
        // point does not depend on that piece.
        charges.bombposition = GunModels.Point("ChargePoint", gun.Transform, new Vector3(0f, 0.05f, 0.45f));
        // Each shift sets the bit of one layer and the ~ turns the lot round, leaving all layers
        // but these four. With layers 0 and 1 alone, 1 | 2 is 3 and ~3 keeps every bit from 2
        // upwards. The pickup roots lie on IgnoreRaycast, so their layer is among those left out.
        charges.mask = ~((1 << Core.Layers.Player) | (1 << Core.Layers.IgnoreRaycast) | (1 << Core.Layers.PedestrianNode) | (1 << Core.Layers.RoadNode));
        charges.fireSound = GameAudio.GetClip("RemoteDetonatorBeep");
        charges.placeSound = GameAudio.GetClip("ChargePlaceClick");
        return charges;
    }

    private static RPG Launcher(GameObject gun, GunData data, GunModels.Parts parts)
    {
        RPG tube = gun.AddComponent<RPG>();
        Throwable(tube, gun, data, out AnimationClip fire, out AnimationClip reload);
        tube.fireAnim = fire;
        tube.reloadAnim = reload;
        // For this gun the magazine part of the model is the rocket itself. It is dereferenced
        // here, so the model must supply one.
        tube.rocket = parts.Magazine.GameObject;
        MissileLauncher launcher = new GameObject("Launcher", parts.Body).AddComponent<MissileLauncher>();
        // Sits 0.05 above and 0.15 ahead of the muzzle, as a child of the body, so it follows the
        // gun's movements.
        launcher.Transform.LocalPosition = parts.Muzzle.LocalPosition + new Vector3(0f, 0.05f, 0.15f);
        launcher.missile = ThrowableModels.Rocket;
        tube.fireSound = GameAudio.GetClip("RocketLaunchWhoosh");
        return tube;
    }

    /// <summary>A gun of the hit-scan kinds with the data's handling, clips, parts and sounds.</summary>
    private static T Firearm<T>(GameObject gun, GunData data, GunModels.Parts parts, Transform thrower, AnimationClip fire, AnimationClip reload,
        AnimatorController? controller) where T : PlayerFirearm, new()
    {
        // Skipped for the revolver, which plays its clips through a ClipPlayer.
        if (controller is not null) gun.AddComponent<Animator>().Controller = controller;
        T shooter = gun.AddComponent<T>();
        shooter.bulletType = data.Ammunition;
        shooter.clipSize = data.Clip;
        // Starts the gun with a full clip.
        shooter._tempAmmo = data.Clip;
        shooter.projectilecount = data.Rays;
        shooter.damage = data.Damage;
        shooter.range = data.Range;
        shooter.force = data.Force;
        shooter.spreadNormal = data.SpreadNormal;
        shooter.spreadAim = data.SpreadAim;
        // Starts at the unaimed spread, the same value as spreadNormal.
        shooter.inaccuracy = data.SpreadNormal;
        shooter.fireAnim = fire;
        shooter.reloadAnim = reload;
        shooter.muzzle = parts.Muzzle;
        shooter.muzzlesmoke = parts.MuzzleSmoke;
        shooter.shellPos = parts.ShellPos;
        shooter.shellejectdelay = ShellDelay;
        shooter.pollShellIndex = EffectPoolIndex.SpentCase;
        shooter.grenadethrower = thrower;
        // The name is built from the data's Look, so guns sharing a look share a shot sound, and a
        // new look needs a clip called by that look followed by "Shot".
        shooter.fireSound = GameAudio.GetClip(data.Look + "Shot");
        shooter.emptySound = GameAudio.GetClip("EmptyGunClick");
        // Fills the ready sound only if the component came with none, so a kind that sets its own
        // while being created keeps it. The other sounds here are overwritten regardless.
        shooter.readySound ??= GameAudio.GetClip("GunReadyClick");
        shooter.reloadSound = GameAudio.GetClip("MagazineReloadClick");
        return shooter;
    }

    /// <summary>The animator and shared values of a flamethrower, molotov, charge or launcher; the muzzle parts stay hidden.</summary>
    private static void Throwable(ThrowableWeapon weapon, GameObject gun, GunData data, out AnimationClip fire, out AnimationClip reload)
    {
        (fire, reload) = GunAnimation.Clips(data);
        // Unlike Firearm, this always adds an Animator and hands it to the weapon. Its controller
        // holds the two clips made from the data, which also go back to the builder to use as the
        // kind requires.
        Animator animator = gun.AddComponent<Animator>();
        animator.Controller = GunAnimation.Controller(fire, reload);
        weapon.animator = animator;
        weapon.bulletType = data.Ammunition;
        weapon.clipSize = data.Clip;
        weapon._tempAmmo = data.Clip;
        weapon.emptySound = GameAudio.GetClip("EmptyGunClick");
        weapon.readySound = GameAudio.GetClip("GunReadyClick");
        weapon.reloadSound = GameAudio.GetClip("MagazineReloadClick");
    }

    /// <summary>Rounds in a ring about the gun's axis, as in a cylinder seen from behind.</summary>
    private static Transform[] Rounds(Transform body, int count, float z, float height, float radius, Color colour)
    {
        var rounds = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            // Spaces the rounds evenly, starting at the side and turning towards the top. With the
            // revolver's six, the step is 60 degrees: round 0 sits at x 0.022, y 0.035 and round 1
            // at x 0.011, y about 0.054.
            float angle = i * MathF.Tau / count;
            rounds[i] = GunModels.Piece(body, PrimitiveType.Cylinder, new Vector3(radius * MathF.Cos(angle), height + radius * MathF.Sin(angle), z),
                new Vector3(0.011f, 0.012f, 0.011f), colour, upright: true).Transform;
        }
        return rounds;
    }

    /// <summary>A little flame that burns while shown, hidden until the throw.</summary>
    private static GameObject Sparks(Transform parent, string name, Vector3 at, float rate, float size)
    {
        var holder = new GameObject(name, parent);
        holder.Transform.LocalPosition = at;
        // Turns the holder's z axis upwards relative to its parent.
        holder.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(-90f, 0f, 0f);
        ParticleSystem flame = holder.AddComponent<ParticleSystem>();
        // Rate times lifetime gives the particles alive at once: about 6 for the lighter at 20 a
        // second and 12 for the rag at 40. At speed 0.4 for 0.3 seconds each travels about 0.12.
        flame.EmissionRate = rate;
        flame.StartLifetime = 0.3f;
        flame.StartSpeed = 0.4f;
        flame.StartSize = size;
        flame.StartColor = Flame;
        flame.ShapeAngle = 15f;
        holder.SetActive(false);
        return holder;
    }
}
