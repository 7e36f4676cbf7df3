/*
 * Puts the riding gadgets through a simulated ride and reads the outcome from physics, the
 * animator and the hero's state. Each test builds its own TwoWheelerFixture from the ride entry of
 * one gadget type and boards from the left handle, and the later checks depend on that boarding
 * having succeeded. Input is set on an axis and takes effect as the world is stepped. The theory
 * follows a whole ride from standing to stepping off, while the two facts look at how limbs are
 * held on a single gadget.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Input;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The riding gadgets as rides of the hero's: each stands on its wheels, he steps on, rides it and steps off.</summary>
public sealed class GadgetRideTests
{
    /// <summary>
    /// Pairs each gadget with the hand references it must select. The names do not always match
    /// (SkateboardFlying goes with SkateboardHover), so the second value cannot be derived from the
    /// first.
    /// </summary>
    public static TheoryData<GadgetType, HandReferencesType> Gadgets => new()
    {
        { GadgetType.Skateboard, HandReferencesType.Skateboard },
        { GadgetType.SkateboardFlying, HandReferencesType.SkateboardHover },
        { GadgetType.Hoverboard, HandReferencesType.Hoverboard },
        { GadgetType.Scooter, HandReferencesType.Scooter },
    };

    [Theory]
    [MemberData(nameof(Gadgets))]
    public void Each_gadget_stands_on_its_wheels_and_the_hero_steps_on_standing_rides_it_forward_and_steps_off(GadgetType type, HandReferencesType hands)
    {
        // The enum value is the index into Rides, so the order of that list and the order of
        // GadgetType have to change together.
        using var world = new TwoWheelerFixture(RidingGadgets.Rides[(int)type]);
        world.Hero.Step(120);
        Assert.All(world.Physics.GetWheelColliders(), w => Assert.True(w.IsGrounded, $"{world.BikeObject.Transform.Position} {world.BikeObject.Transform.EulerAngles} {w.Transform.Position} {w.Radius} {w.SuspensionDistance}"));
        // The origin is on the ground, as where a pedestrian's gadget is dropped.
        Assert.InRange(world.BikeObject.Transform.Position.Y, -0.05f, 0.05f);

        Assert.True(world.BoardFrom(VehicleHandleType.Left), $"never stood on: {world.Drive.playerBikeStatus}");
        Animator animator = world.Hero.Registry.animator!;
        Assert.True(animator.GetBool(CycleCharacterIKController.DriveCycleParameter));
        // The same type is checked in two places, as the animator's integer and on the limb
        // controller's references, because the pose and the grips must belong to the same gadget.
        Assert.Equal((int)hands, animator.GetInteger(CycleCharacterIKController.TwoWheelerTypeParameter));
        Assert.Equal(hands, world.Hero.Registry.cycleCharacterIKController!.twoWheelerHandReferences!.handReferencesType);
        world.Hero.Step(30);
        Assert.True(animator.GetCurrentStateInfo(world.Drive.layerIndexOnAnimator).IsName(RidingAnimatorLayer.DeckState));
        // Standing on the deck: the feet at its top, not astride a seat.
        Assert.InRange(world.Hero.Hero.Transform.Position.Y - world.BikeObject.Transform.Position.Y, RidingGadgets.DeckHeight - 0.05f, RidingGadgets.DeckHeight + 0.05f);

        // Distance is measured on the hero, so a gadget that rolled off without him would fail
        // here.
        Vector3 start = world.Hero.Hero.Transform.Position;
        world.Hero.Axis(InputNames.Vertical, 1f);
        world.Hero.Step(180);
        world.Hero.Axis(InputNames.Vertical, 0f);
        float ridden = Vector3.Distance(start, world.Hero.Hero.Transform.Position);
        Assert.True(ridden > 4f, $"rode {ridden} m");
        Vector3 euler = world.BikeObject.Transform.EulerAngles;
        // Euler angles wrap at 360, so a lean of 2 degrees the other way reads 358; the smaller of
        // 358 and 360 - 358 = 2 is the real lean.
        Assert.True(MathF.Min(euler.Z, 360f - euler.Z) < 5f, $"roll {euler.Z}");

        // Pulling back brings the speed under 1 before the key is tapped, so this covers getting
        // off almost at rest.
        world.Hero.Axis(InputNames.Vertical, -1f);
        Assert.True(world.Hero.StepUntil(() => world.Physics.speed < 1f, 60 * 10), $"still at {world.Physics.speed}");
        world.Hero.Axis(InputNames.Vertical, 0f);
        world.Tap();
        Assert.True(world.Hero.StepUntil(() => !world.Drive.gettingOnBike, 60 * 10), $"still {world.Drive.playerBikeStatus}");
        Assert.Null(world.Hero.Hero.Transform.Parent);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, world.Hero.PlayerState);
        Assert.False(animator.GetBool(CycleCharacterIKController.DriveCycleParameter));
    }

    [Fact]
    public void On_the_scooter_the_limb_pass_puts_the_heros_hands_on_its_grips()
    {
        using var world = new TwoWheelerFixture(RidingGadgets.Rides[(int)GadgetType.Scooter]);
        Assert.True(world.BoardFrom(VehicleHandleType.Left));
        world.Hero.Step(30);

        TwoWheelerHandReferences grips = world.Bike.twoWheelerHandReferences!;
        Animator animator = world.Hero.Registry.animator!;
        // The goals must equal the grip positions exactly, while the hand bone, which the limb
        // pass has to bend towards its goal, is allowed 0.1 m.
        Assert.Equal(grips.rightHandPos!.Position, animator.GetIKPosition(IKGoal.RightHand));
        Assert.Equal(grips.leftFootPos!.Position, animator.GetIKPosition(IKGoal.LeftFoot));
        float reach = Vector3.Distance(animator.GetBoneTransform(HumanBone.RightHand)!.Position, grips.rightHandPos.Position);
        Assert.True(reach < 0.1f, $"the right hand {reach} m from its grip");
    }

    [Fact]
    public void On_the_skateboard_the_right_foot_holds_the_deck_while_slow_and_lets_go_to_push_once_rolling()
    {
        using var world = new TwoWheelerFixture(RidingGadgets.Rides[(int)GadgetType.Skateboard]);
        Assert.True(world.BoardFrom(VehicleHandleType.Left));
        world.Hero.Step(10);
        TwoWheelerHandReferences deck = world.Bike.twoWheelerHandReferences!;
        Assert.Equal(1f, deck.positionWeightRightFoot);

        world.Hero.Axis(InputNames.Vertical, 1f);
        Assert.True(world.Hero.StepUntil(() => world.Physics.speed > 2f, 60 * 5), $"only at {world.Physics.speed}");
        // The wait stops as soon as the speed passes 2; one more step lets the foot weights follow
        // that speed.
        world.Hero.Step(1);
        Assert.Equal(0f, deck.positionWeightRightFoot);
        Assert.Equal(1f, deck.positionWeightLeftFoot);
    }
}
