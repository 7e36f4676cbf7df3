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
        Transform rightHand = hero.Hero.GetComponentInChildren<HumanoidRig>()!.GetBone(HumanBone.RightHand)!;

        Assert.Equal(WeaponCatalogue.GunCount, selector.Weapons.Length);
        for (int slot = 0; slot < selector.Weapons.Length; slot++)
        {
            GameObject gun = selector.Weapons[slot]!;
            GenericShooter shooter = gun.GetComponent<GenericShooter>()!;
            Assert.Equal(WeaponCatalogue.GunName(slot), gun.Name);
            Assert.True(gun.Transform.IsChildOf(rightHand), $"{gun.Name} is in the right hand");
            Assert.Equal(GunData.Slots[slot].Ammunition, shooter.bulletType);
            Assert.Equal(shooter.clipSize, shooter.tempAmmo);
            Assert.True(shooter.clipSize >= 1);
            Assert.NotNull(shooter.muzzle);
            Assert.NotNull(shooter.muzzlesmoke);
            Assert.NotNull(shooter.shellPos);
            Assert.NotNull(shooter.clipShell);
            Assert.NotNull(shooter.grenadethrower);
            Assert.True(shooter.fireAnim!.Length > 0f && shooter.reloadAnim!.Length > 0f);
            Assert.False(gun.ActiveSelf, $"{gun.Name} is put away on foot");
        }
        Assert.Equal(BulletType._RPG, selector.Weapons[WeaponCatalogue.RocketLauncherId - WeaponSelector.weaponStartingIndexAsZero]!.GetComponent<GenericShooter>()!.bulletType);
    }

    [Fact]
    public void The_shooting_layer_draws_holds_aims_and_throws()
    {
        AnimatorLayer layer = HeroAnimatorController.Create().Layers[HeroAnimatorController.ShootingLayer];

        Assert.Equal(HeroGunClips.Hold, layer.DefaultState!.Name);
        foreach (string state in new[] { HeroGunClips.TakeOut, HeroGunClips.Aim, HeroGunClips.Throw }) Assert.NotNull(layer.FindState(state));
    }

    [Fact]
    public void The_grenade_throw_releases_its_grenade_during_the_clip_that_times_it()
    {
        AnimationClip clip = GrenadeModels.ThrowClip();

        AnimationEvent release = Assert.Single(clip.Events);
        Assert.Equal(GrenadeThrowController.ReleaseEvent, release.FunctionName);
        Assert.InRange(release.NormalizedTime, 0.1f, 0.9f);
    }
}
