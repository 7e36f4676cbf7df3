/*
 * Checks the guns that the hero carries once HeroFixture has built him, along with the animation
 * data that draws and throws with them. The first tests go through the weapon selector, slot by
 * slot: what all guns share, then the component type and the parts particular to each kind. The
 * last two read the shooting layer and the grenade throw clip directly, without a hero. Slot
 * numbers index the selector's array, the catalogue's names and the gun data alike, so the three
 * must keep the same order.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Content.Characters;

/// <summary>The hero's guns as the game builds them: one per slot of the catalogue, in the right hand, with their parts.</summary>
public sealed class HeroGunsTests
{
    [Fact]
    public void Every_gun_slot_of_the_catalogue_holds_a_readied_gun_with_its_muzzle_spent_case_point_and_magazine_in_the_right_hand()
    {
        using var hero = new HeroFixture();
        WeaponSelector selector = hero.Registry.weaponSelector!;
        // Guns are looked for under this bone, at any depth, so a gun may hang from a holder
        // inside the hand.
        Transform rightHand = hero.Hero.GetComponentInChildren<HumanoidRig>()!.GetBone(HumanBone.RightHand)!;

        // Checked before the loop, since a selector with too few slots would otherwise just be
        // looped over fewer times.
        Assert.Equal(WeaponCatalogue.GunCount, selector.Weapons.Length);
        for (int slot = 0; slot < selector.Weapons.Length; slot++)
        {
            GameObject gun = selector.Weapons[slot]!;
            PlayerGunsBaseInformation weapon = gun.GetComponent<PlayerGunsBaseInformation>()!;
            Assert.Equal(WeaponCatalogue.GunName(slot), gun.Name);
            Assert.True(gun.Transform.IsChildOf(rightHand), $"{gun.Name} is in the right hand");
            Assert.Equal(GunData.Slots[slot].Ammunition, weapon.bulletType);
            // A new gun starts with a full magazine: the rounds left equal the clip size, and the
            // next line rules out a size of zero.
            Assert.Equal(weapon.clipSize, weapon.tempAmmo);
            Assert.True(weapon.clipSize >= 1);
            Assert.False(gun.ActiveSelf, $"{gun.Name} is put away on foot");
            // Weapons that do not derive from PlayerFirearm have no muzzle, smoke or shell fields
            // to check, so only the shared part above applies to them.
            if (weapon is not PlayerFirearm shooter) continue;
            Assert.NotNull(shooter.muzzle);
            Assert.NotNull(shooter.muzzlesmoke);
            Assert.NotNull(shooter.shellPos);
            Assert.NotNull(shooter.grenadethrower);
            // A clip without length would end the moment it starts, so both must last some time.
            Assert.True(shooter.fireAnim!.Length > 0f && shooter.reloadAnim!.Length > 0f);
        }
        // Weapon ids do not start at zero: the selector's starting index is subtracted to turn the
        // launcher's id into its slot in the array.
        Assert.Equal(BulletType._RPG, selector.Weapons[WeaponCatalogue.RocketLauncherId - WeaponSelector.weaponStartingIndexAsZero]!.GetComponent<RPG>()!.bulletType);
    }

    /// <summary>
    /// Slot 0 stands for the plain shooter; the other rows name the slot of each special kind. A
    /// new kind of gun needs a row here and, if it has parts of its own, a case in the switch.
    /// </summary>
    [Theory]
    [InlineData(0, typeof(GenericShooter))]
    [InlineData(HeroGunKinds.Revolver, typeof(revolver))]
    [InlineData(HeroGunKinds.PumpShotgun, typeof(shotgun))]
    [InlineData(HeroGunKinds.DoubleBarrel, typeof(Thumper))]
    [InlineData(HeroGunKinds.SniperRifle, typeof(sniper))]
    [InlineData(HeroGunKinds.MachineGun, typeof(machinegun))]
    [InlineData(HeroGunKinds.Minigun, typeof(minigun))]
    [InlineData(HeroGunKinds.Flamethrower, typeof(flamethrower))]
    [InlineData(HeroGunKinds.Molotov, typeof(molotov))]
    [InlineData(HeroGunKinds.RemoteCharges, typeof(remoter))]
    [InlineData(HeroGunKinds.RocketLauncher, typeof(RPG))]
    public void Each_slot_carries_its_own_kind_of_gun_with_the_parts_its_reload_or_throw_moves(int slot, Type kind)
    {
        using var hero = new HeroFixture();
        GameObject gun = hero.Registry.weaponSelector!.Weapons[slot]!;
        PlayerGunsBaseInformation weapon = gun.GetComponent<PlayerGunsBaseInformation>()!;

        // IsType accepts the exact type only, so a gun built as a subclass or a base class fails
        // here, before its parts are looked at.
        Assert.IsType(kind, weapon);
        // The plain GenericShooter matches no case and is done after the type check.
        switch (weapon)
        {
            case machinegun belt:
                Assert.All(new[] { belt.bullet1, belt.bullet2, belt.bullet3, belt.bullet4, belt.bullet5, belt.bullet6, belt.bullet7, belt.bullet8 }, Assert.NotNull);
                Assert.NotNull(belt.reload2Anim);
                break;
            case revolver six:
                Assert.All(new[] { six.bullet1, six.bullet2, six.bullet3, six.bullet4, six.bullet5, six.bullet6 }, Assert.NotNull);
                // Either a player already set in the field or one on the gun itself is enough.
                Assert.NotNull(six.myanimation ?? gun.GetComponent<ClipPlayer>());
                // Each reload clip is looked up by its name in the gun's ClipPlayer, since a clip
                // held in a field but not known to the player could not be played by that name.
                Assert.All(new[] { six.reloadB1Anim, six.reloadB2Anim, six.reloadB3Anim, six.reloadB4Anim, six.reloadB5Anim, six.reloadB6Anim }, clip => Assert.NotNull(gun.GetComponent<ClipPlayer>()![clip!.Name]));
                // The magazine may hold fewer rounds than there are chambers but not more, or a
                // round would have no chamber to go into.
                Assert.True(six.clipSize <= revolver.Chambers);
                break;
            case minigun rotary:
                Assert.NotNull(rotary.barrels);
                break;
            case shotgun pump:
                Assert.NotNull(pump.handshell);
                Assert.NotNull(pump.pumpAnim);
                break;
            case Thumper pair:
                Assert.NotNull(pair.muzzleLeft);
                Assert.NotNull(pair.muzzleRight);
                // One round per barrel: the clip size is tied to the barrel count and must change
                // with it.
                Assert.Equal(Thumper.Barrels, pair.clipSize);
                break;
            case sniper bolt:
                Assert.NotNull(bolt.ejectshellAnim);
                break;
            case flamethrower flames:
                // The gun is inactive while it is put away, so the search has to include inactive
                // objects or it would find nothing.
                Assert.NotEmpty(flames.flames!.GameObject.GetComponentsInChildren<flamedamage>(includeInactive: true));
                break;
            case molotov bottle:
                Assert.NotNull(bottle.projectile);
                Assert.NotNull(bottle.handmolotov);
                break;
            case remoter charges:
                Assert.NotNull(charges.bombprefab);
                Assert.NotNull(charges.handbomb);
                break;
            case RPG tube:
                Assert.NotNull(tube.rocket);
                // The launcher is a component of its own below the gun and holds its own missile,
                // apart from the rocket checked above. Inactive objects are included because the
                // gun is put away.
                Assert.NotNull(gun.GetComponentInChildren<MissileLauncher>(includeInactive: true)!.missile);
                break;
        }
    }

    [Fact]
    public void The_shooting_layer_draws_holds_aims_and_throws()
    {
        AnimatorLayer layer = HeroAnimatorController.Create().Layers[HeroAnimatorController.ShootingLayer];

        // Holding is the state the layer falls into by itself; drawing, aiming and throwing only
        // have to exist.
        Assert.Equal(HeroGunClips.Hold, layer.DefaultState!.Name);
        foreach (string state in new[] { HeroGunClips.TakeOut, HeroGunClips.Aim, HeroGunClips.Throw }) Assert.NotNull(layer.FindState(state));
    }

    [Fact]
    public void The_grenade_throw_releases_its_grenade_during_the_clip_that_times_it()
    {
        AnimationClip clip = GrenadeModels.ThrowClip();

        // Single fails on none or on several events and returns the one it finds, so a throw can
        // release only one grenade.
        AnimationEvent release = Assert.Single(clip.Events);
        Assert.Equal(GrenadeThrowController.ReleaseEvent, release.FunctionName);
        // Normalized time runs from 0 to 1 over the clip. The release has to fall inside the
        // movement, not at its very start or end.
        Assert.InRange(release.NormalizedTime, 0.1f, 0.9f);
    }
}
