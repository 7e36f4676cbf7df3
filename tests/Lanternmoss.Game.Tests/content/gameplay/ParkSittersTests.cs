/*
 * Builds the park's bench sitters for several seeded city layouts and checks where they sit and
 * how they hold themselves. Placement is checked straight after building, from the layout's bench
 * props alone. The limb checks need a main camera looking at one sitter and a few frames run,
 * since the pose and limb pass work on seen characters, after which bones are compared with their
 * target points.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Tests.Content.City;

namespace Lanternmoss.Game.Tests.Content.Gameplay;

public sealed class ParkSittersTests : IDisposable
{
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(CityFixture.Seeds), MemberType = typeof(CityFixture))]
    public void One_sitter_sits_on_each_outer_park_bench_with_its_hands_and_feet_on_its_points(int seed)
    {
        CityLayout layout = CityFixture.Layout(seed);
        // The sitters' benches are looked up inside the first park block's lot, so benches
        // elsewhere in the city don't count.
        CityRect park = layout.Blocks.First(b => b.Kind == BlockKind.Park).Lot;
        GameObject sitters;
        using (host.Construct()) sitters = ParkSitters.Build(layout);
        CharactersSittingIKsController[] limbs = sitters.GetComponentsInChildren<CharactersSittingIKsController>();

        Assert.Equal(4, limbs.Length);
        CityProp[] benches = [.. layout.Props.Where(p => p.Kind == PropKind.Bench && park.Contains(p.Position))];
        Assert.All(limbs, sitter =>
        {
            // The controller sits on a child object, and its parent carries the place on the
            // bench.
            Vector3 at = sitter.Transform.Parent!.Position;
            Assert.Contains(benches, b => Vector3.Distance(b.Position, at) < 0.2f);
            Assert.NotNull(sitter.leftHandPos);
            Assert.NotNull(sitter.rightHandPos);
            Assert.NotNull(sitter.leftFootPos);
            Assert.NotNull(sitter.rightFootPos);
        });

        // Seen by a camera, so the pose and the limb pass run.
        CharactersSittingIKsController first = limbs[0];
        using (host.Construct())
        {
            var eye = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            Transform body = first.Transform.Parent!;
            // The camera stands 4 m in front of the sitter and 1 m up, and looks back along the
            // sitter's forward direction so that the body is in view.
            eye.Transform.SetPositionAndRotation(body.Position + body.Forward * 4f + Vector3.UnitY, Rotations.LookRotation(-body.Forward));
            eye.AddComponent<Camera>();
        }
        for (int i = 0; i < 10; i++) host.RunFrame(1f / 60f);
        Animator animator = first.animator!;
        // The foot and hand bones must come within 8 cm of their points, which a seated pose
        // without the limb pass need not do.
        Assert.True(Vector3.Distance(animator.GetBoneTransform(HumanBone.LeftFoot)!.Position, first.leftFootPos!.Position) < 0.08f);
        Assert.True(Vector3.Distance(animator.GetBoneTransform(HumanBone.RightHand)!.Position, first.rightHandPos!.Position) < 0.08f);
        // Sitting, not standing: the hips are down near the seat.
        Assert.InRange(animator.GetBoneTransform(HumanBone.Hips)!.Position.Y - first.Transform.Position.Y, 0.4f, 0.7f);
    }
}
