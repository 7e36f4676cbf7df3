/*
 * Covers props that break when hit: the drop chance, the remains and item left behind, repeated
 * breaking, the turn of the remains, and breaking by a sprinting player. Prop builds a prop whose
 * templates make named objects, and the tests find those again by name or by the marker on the
 * remains. The direct tests call the hit methods themselves, while the crate test drives a hero
 * through MeleeFixture and lets the collision do it. Removal of a prop is checked only after a
 * further frame has run.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

public sealed class BreakableObjectTests
{
    private const string Remains = "Remains";
    private const string Item = "Item";

    /// <summary>
    /// The default chance of 100 makes an item drop at any draw from 0 to 99, so tests that expect
    /// one don't depend on luck.
    /// </summary>
    private static BreakableObject Prop(Vector3 at, bool destroyOnHit, float spawnChance = 100f, bool orient = false)
    {
        var prop = new GameObject("Prop");
        prop.Transform.Position = at;
        prop.AddComponent<BoxCollider>();
        // A kinematic body keeps the prop exactly at its given position, which the remains are
        // later compared with.
        prop.AddComponent<Rigidbody>().IsKinematic = true;
        BreakableObject breakable = prop.AddComponent<BreakableObject>();
        // The template makes a new object at each call, so the number of marked objects equals the
        // number of breaks.
        breakable.destroyedGO = new ObjectTemplate(Remains, () =>
        {
            var remains = new GameObject(Remains);
            remains.AddComponent<RemainsMarker>();
            return remains;
        });
        breakable.spawnItem = new ObjectTemplate(Item, () =>
        {
            var item = new GameObject(Item);
            item.AddComponent<SphereCollider>();
            // With gravity off, the item's velocity is only what the drop gives it.
            item.AddComponent<Rigidbody>().UseGravity = false;
            return item;
        });
        breakable.spawnChance = spawnChance;
        breakable.destroyOnHit = destroyOnHit;
        breakable.orientToImpactDir = orient;
        return breakable;
    }

    /// <summary>
    /// The chance must be greater than the draw: 50.5 beats draws 0 to 50, which is 51 of them,
    /// while 0 doesn't beat even a draw of 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 100)]
    [InlineData(0f, 0)]
    [InlineData(50.5f, 51)]
    public void An_item_drops_when_its_chance_beats_the_draw_from_nought_to_ninety_nine(float chance, int dropsOfAHundred) =>
        Assert.Equal(dropsOfAHundred, Enumerable.Range(0, 100).Count(draw => BreakableObject.DropsOn(chance, draw)));

    [Fact]
    public void A_blow_breaks_the_prop_its_remains_and_item_appear_where_it_stood_the_item_jumps_and_the_prop_goes()
    {
        using var host = new Host();
        var at = new Vector3(2f, 0.5f, 3f);
        BreakableObject prop = Prop(at, destroyOnHit: true);
        host.RunFrame(1f / 60f);
        Assert.Equal(Layers.DestroyableObject, prop.GameObject.Layer);

        // The second blow lands in the same frame, while the prop still exists, and must not leave
        // a second set of remains.
        prop.Hit(new DamageObject(), true);
        prop.Hit(new DamageObject(), true);

        Assert.Single(EngineObject.FindAll<RemainsMarker>());
        Assert.Equal(at, GameObject.Find(Remains)!.Transform.Position);
        GameObject item = GameObject.Find(Item)!;
        Assert.Equal(BreakableObject.DropVelocity, item.GetComponent<Rigidbody>()!.Velocity);
        // The prop is removed as the frame runs, so its destruction is checked only afterwards.
        host.RunFrame(1f / 60f);
        Assert.True(prop.IsDestroyed);
    }

    [Fact]
    public void A_prop_that_is_not_removed_breaks_again_at_each_hit()
    {
        using var host = new Host();
        BreakableObject drum = Prop(Vector3.Zero, destroyOnHit: false, spawnChance: 0f);
        host.RunFrame(1f / 60f);

        // The two hits go through different overloads; the cast on null picks the one taking a
        // GameObject, which has to cope with no breaker at all.
        drum.Hit(new DamageObject(), true);
        host.RunFrame(1f / 60f);
        drum.Hit((GameObject?)null);
        host.RunFrame(1f / 60f);

        Assert.False(drum.IsDestroyed);
        Assert.Equal(2, EngineObject.FindAll<RemainsMarker>().Count);
        Assert.Null(GameObject.Find(Item));
    }

    /// <summary>
    /// The prop stands at x = 0, so a breaker at x = -3 has the smaller x and the remains turn 180
    /// degrees, while one at x = 3 leaves them at 0.
    /// </summary>
    [Theory]
    [InlineData(-3f, 180f)]
    [InlineData(3f, 0f)]
    public void Turned_to_the_impact_the_remains_look_along_the_world_forward_reversed_for_a_breaker_at_a_smaller_x(float breakerX, float yaw)
    {
        using var host = new Host();
        BreakableObject prop = Prop(Vector3.Zero, destroyOnHit: true, orient: true);
        var breaker = new GameObject("Breaker");
        breaker.Transform.Position = new Vector3(breakerX, 0f, 0f);

        prop.HittedByPlayer(breaker);

        Assert.Equal(yaw, GameObject.Find(Remains)!.Transform.EulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_player_walking_into_a_crate_does_not_break_it_sprinting_into_it_does(bool sprint, bool breaks)
    {
        using var fight = new MeleeFixture();
        BreakableObject crate = fight.Breakable(new Vector3(0f, 0.4f, 3f), PlayerPrefsHandler.drageableTagString, kinematic: false);
        crate.destroyOnHit = true;
        fight.Step(2);
        PlayerMovement movement = fight.Hero.Movement;

        // Both cases push the same forward direction for 60 steps and differ only in the run
        // button, so a difference in the outcome comes from sprinting. Since destroyOnHit is set,
        // a broken crate shows as destroyed.
        for (int i = 0; i < 60; i++)
        {
            movement.OnDirectionInputEvent(new Vector2(0f, 1f), false);
            if (sprint) movement.OnInputEvent(InputsHandler.RunAction, Lanternmoss.Game.Player.BUTTONSTATE.PRESS);
            fight.Step(1);
        }

        Assert.Equal(breaks, crate.IsDestroyed);
    }

    /// <summary>
    /// Has no behaviour; it only lets FindAll count the remains by type.
    /// </summary>
    private sealed class RemainsMarker : Behaviour;
}
