/*
 * Checks the rider of a traffic two-wheeler, both seated and thrown off. RiddenBike builds a ride,
 * has its seat take a rider and runs 20 frames before handing the world to the test, which must
 * dispose it. One test reads the seated rider's animator and limb targets; the other boards the
 * hero and follows the same rider object until it is removed.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>A traffic two-wheeler's rider: seated astride with hands and feet on the ride, and thrown off when the hero takes it.</summary>
public sealed class TrafficRiderTests
{
    /// <summary>
    /// One index picks both the ride and its rider, so the two template lists have to stay in the
    /// same order.
    /// </summary>
    private static TwoWheelerFixture RiddenBike(int template)
    {
        var world = new TwoWheelerFixture(TwoWheelerTemplates.Traffic[template], VehicleStatus.EmptyOn);
        using (world.Hero.Host.Construct())
        {
            // The override and the list of riders must be in place before PlayerOutOfVehicle, the
            // call after which the seat holds its rider.
            world.Seat.doOverridePassengers = true;
            world.Seat.passengersToInstantiate = [RiderTemplate.Riders[template]];
            world.Seat.PlayerOutOfVehicle();
        }
        world.Hero.Step(20);
        return world;
    }

    [Theory]
    [InlineData(0, CycleCharacterIKController.DriveBikeParameter, CycleCharacterIKController.DriveCycleParameter)]
    [InlineData(2, CycleCharacterIKController.DriveBikeParameter, CycleCharacterIKController.DriveCycleParameter)]
    [InlineData(3, CycleCharacterIKController.DriveCycleParameter, CycleCharacterIKController.DriveBikeParameter)]
    public void A_seated_rider_sits_astride_by_the_kind_of_ride_with_hands_and_feet_on_its_targets(int template, string set, string clear)
    {
        using TwoWheelerFixture world = RiddenBike(template);
        GameObject rider = world.Seat.driverInstance!;
        Assert.Same(world.Seat.sitPoint, rider.Transform.Parent);
        CycleCharacterIKController ik = rider.GetComponent<CycleCharacterIKController>()!;
        TwoWheelerHandReferences hands = world.Bike.twoWheelerHandReferences!;
        Assert.Same(hands, ik.twoWheelerHandReferences);
        Animator animator = rider.GetComponent<Animator>()!;
        // Checks both parameters, as a rider with the bike and the cycle flag set together would
        // pass a test of one alone.
        Assert.True(animator.GetBool(set));
        Assert.False(animator.GetBool(clear));
        Assert.Equal(RiderTemplate.AstrideState, animator.GetCurrentStateInfo(0).Name);
        // A cyclist at a standstill has his left foot down off the pedal; every other limb holds its target.
        bool cyclist = hands.handReferencesType == HandReferencesType.Cycle;
        (IKGoal Goal, HumanBone Bone, Transform Target, float Weight)[] limbs =
        [
            (IKGoal.LeftHand, HumanBone.LeftHand, hands.leftHandPos!, 1f), (IKGoal.RightHand, HumanBone.RightHand, hands.rightHandPos!, 1f),
            (IKGoal.LeftFoot, HumanBone.LeftFoot, hands.leftFootPos!, cyclist ? 0f : 1f), (IKGoal.RightFoot, HumanBone.RightFoot, hands.rightFootPos!, 1f),
        ];
        // The weight is compared for all four limbs, but the gap only where the weight is not
        // zero: a foot with weight 0 is not pulled to its pedal, so its distance says nothing.
        foreach ((IKGoal goal, HumanBone bone, Transform target, float weight) in limbs)
        {
            Assert.Equal(weight, animator.GetIKPositionWeight(goal));
            if (weight == 0f) continue;
            float gap = Vector3.Distance(animator.GetBoneTransform(bone)!.Position, target.Position);
            Assert.True(gap < 0.1f, $"{bone} is {gap:0.00} m from its target");
        }
    }

    [Fact]
    public void The_hero_getting_on_throws_the_rider_off_limp_and_rides_away_alone()
    {
        using TwoWheelerFixture world = RiddenBike(0);
        // Kept before boarding, because the seat lets go of its reference when the hero gets on.
        GameObject rider = world.Seat.driverInstance!;
        Assert.True(world.BoardFrom(VehicleHandleType.Left));
        Assert.Null(world.Seat.driverInstance);
        Assert.True(rider.IsAlive());
        Assert.Null(rider.Transform.Parent);
        Assert.Null(rider.GetComponent<CycleCharacterIKController>()!.twoWheelerHandReferences);
        // With the animator off and the bodies no longer kinematic, physics moves the limbs
        // instead of the animation; either one left as it was would keep the rider from falling
        // limp.
        Assert.False(rider.GetComponent<Animator>()!.Enabled);
        Assert.All(rider.GetComponent<RagdollDataContainer>()!.Rigidbodys, body => Assert.False(body.IsKinematic));
        // Lying limp, the rider is taken away after a while.
        world.Hero.Step(60 * 11);
        Assert.False(rider.IsAlive());
    }
}
