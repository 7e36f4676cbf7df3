/*
 * Checks how a carried weapon wears out, what its copy for the hand shares with the original, and
 * what it leaves in the world when it breaks. A landed blow lowers timesToUse under
 * DEGENERATEONHIT but not under DEGENERATEONUSE, and the count that is left decides the sound of
 * the blow. Only the breaking test opens a host, because it alone creates game objects.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

public sealed class WeaponTests
{
    private static Weapon Bat(int uses, DEGENERATETYPE wear) => new()
    {
        timesToUse = uses,
        degenerateType = wear,
        breakSound = "Crack",
        damageObject = new DamageObject { damageObject_DC = new DamageObject_DC { hitSFX = "Thud" } },
    };

    /// <summary>
    /// Nought stays nought rather than going negative, and 5000 less one is still over the limit,
    /// so it is cut to MaxTimesToUse.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(5000, Weapon.MaxTimesToUse)]
    public void A_use_counts_down_within_nought_and_a_thousand(int uses, int left)
    {
        Weapon bat = Bat(uses, DEGENERATETYPE.DEGENERATEONUSE);
        bat.useWeapon();
        Assert.Equal(left, bat.timesToUse);
    }

    [Theory]
    // Worn by hits: 3 uses, the second landed blow leaves one and its last blow hits with the break sound.
    [InlineData(DEGENERATETYPE.DEGENERATEONHIT, 3, new[] { 2, 1 }, new[] { "Thud", "Crack" })]
    // Worn by use: a landed blow counts nothing, but one use left still sounds like the break.
    [InlineData(DEGENERATETYPE.DEGENERATEONUSE, 2, new[] { 2, 2 }, new[] { "Thud", "Thud" })]
    [InlineData(DEGENERATETYPE.DEGENERATEONUSE, 1, new[] { 1 }, new[] { "Crack" })]
    public void A_landed_blow_wears_a_weapon_worn_by_hits_and_its_last_use_hits_with_the_break_sound(DEGENERATETYPE wear, int uses, int[] usesLeft, string[] sounds)
    {
        Weapon pipe = Bat(uses, wear);
        for (int hit = 0; hit < usesLeft.Length; hit++)
        {
            // The count is lowered before the sound is chosen: the blow that takes 2 uses to 1
            // already carries "Crack".
            pipe.onHitSomething();
            Assert.Equal(usesLeft[hit], pipe.timesToUse);
            Assert.Equal(sounds[hit], pipe.damageObject!.hitSFX);
        }
    }

    [Fact]
    public void The_copy_for_the_hand_carries_everything_with_a_blow_of_its_own()
    {
        Weapon bat = Bat(7, DEGENERATETYPE.DEGENERATEONHIT);
        bat.weaponName = "Bat";
        bat.useSound = "Whoosh";

        Weapon carried = bat.CopyForHand();
        carried.onHitSomething();

        Assert.Equal(("Bat", 7, DEGENERATETYPE.DEGENERATEONHIT, "Whoosh", "Crack"), (bat.weaponName, bat.timesToUse, bat.degenerateType, bat.useSound, bat.breakSound));
        Assert.Equal(6, carried.timesToUse);
        Assert.NotSame(bat.damageObject, carried.damageObject);
        // The copy has its own outer damage object, but both point to the same inner one, so a
        // change made there reaches the original as well.
        Assert.Same(bat.damageObject!.damageObject_DC, carried.damageObject!.damageObject_DC);
    }

    [Fact]
    public void Breaking_leaves_the_remains_where_the_hand_model_is_and_nothing_without_remains()
    {
        using var host = new Host();
        Weapon bat = Bat(1, DEGENERATETYPE.DEGENERATEONUSE);
        // With neither remains nor a hand model set, breaking must simply do nothing.
        bat.BreakWeapon();
        Assert.Null(GameObject.Find("Broken"));

        bat.WeaponEndState = new ObjectTemplate("Broken", () => new GameObject("Broken"));
        bat.playerHandInstance = new GameObject("Model");
        bat.playerHandInstance.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        bat.BreakWeapon();
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), GameObject.Find("Broken")!.Transform.Position);
    }
}
