/*
 * Checks the blob shadow from its mesh up to its use on real bodies. The first test inspects the
 * geometry and vertex colours of a shadow built directly, the second follows the hero's shadow
 * while he hangs far above the ground, and the third compares the sizes carried by a character and
 * a car. Each test creates its own host, so no scene objects are shared between them.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Content.Characters;

public sealed class BlobShadowTests
{
    [Fact]
    public void A_shadow_is_a_soft_disc_facing_up_darkest_in_the_middle_and_clear_at_its_rim()
    {
        using var host = new Host();
        Transform shadow = BlobShadow.Build(new GameObject("Body").Transform, new Vector2(1f, 2f), 1, 2f);
        MeshRenderer disc = shadow.Find(BlobShadow.DiscName)!.GetComponent<MeshRenderer>()!;
        Mesh mesh = disc.Mesh!;
        Assert.True(disc.SharedMaterial.IsTransparent);
        Assert.Equal(1f, mesh.Colors[0].A);
        // The rim is the largest horizontal distance from the centre. Vertices within 0.0001 of it
        // count as rim vertices and must be fully clear, while vertex 0 is the opaque centre.
        float rim = Enumerable.Range(0, mesh.VertexCount).Max(i => new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z).Length());
        Assert.All(Enumerable.Range(0, mesh.VertexCount).Where(i => new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z).Length() > rim - 1e-4f),
            i => Assert.Equal(0f, mesh.Colors[i].A));
        // Clockwise seen from above: every triangle's front is up.
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // With a at the centre, b one unit along Z and c one unit along X, the cross product's
            // Y is 1 * 1 - 0 * 0 = 1, so the front faces up. Swapping b and c would give -1.
            Vector3 a = mesh.Vertices[mesh.Triangles[3 * t]], b = mesh.Vertices[mesh.Triangles[3 * t + 1]], c = mesh.Vertices[mesh.Triangles[3 * t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
        // The scale is half the requested size: 1 by 2 becomes 0.5 and 1 on X and Z. Doubling the
        // scale therefore gives the size back, which the size comparison of characters and cars
        // relies on.
        Assert.Equal(new Vector3(0.5f, 1f, 1f), disc.Transform.LocalScale);
        // One mesh serves every shadow.
        Assert.Same(mesh, BlobShadow.Build(new GameObject("Other").Transform, Vector2.One, 1, 2f).GetComponentInChildren<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void High_in_the_air_the_hero_s_shadow_stays_on_the_ground_under_him()
    {
        using var host = new Host();
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 40f, -30f), Rotations.Euler(30f, 0f, 0f));
        var ground = new GameObject("Ground") { Layer = Layers.Environment };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 high and centred at -0.5, so its top is at height 0. The expected shadow
        // height of 0.02 is thus a small lift above the surface.
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        GameObject hero = HeroTemplate.Template.Instantiate(new Vector3(3f, 30f, 4f), Quaternion.Identity);
        // Without gravity the hero stays at 30 while the frames run, so the shadow is tested at a
        // known height.
        hero.GetComponent<Rigidbody>()!.UseGravity = false;
        for (int frame = 0; frame < 10; frame++) host.RunFrame(1f / 60f);

        Transform shadow = hero.Transform.Find(BlobShadow.ObjectName)!;
        Assert.True(shadow.GetComponentInChildren<MeshRenderer>()!.Enabled);
        Assert.Equal(0.02f, shadow.Position.Y, 2);
        Assert.Equal(3f, shadow.Position.X, 2);
        Assert.Equal(4f, shadow.Position.Z, 2);

        // Up another 40 m in one go: the shadow still finds the ground.
        hero.Transform.Position += new Vector3(0f, 40f, 0f);
        // The hero is now at 70. A few frames must be enough for the shadow to settle back at the
        // same height.
        for (int frame = 0; frame < 3; frame++) host.RunFrame(1f / 60f);
        Assert.Equal(0.02f, shadow.Position.Y, 2);
    }

    [Fact]
    public void Characters_and_traffic_cars_carry_a_shadow_their_own_size()
    {
        using var host = new Host();
        GameObject gangster = CityCharacters.Gangster.Instantiate();
        Transform characterShadow = gangster.GetComponent<AICharacterScriptsContainer>()!.shadowTransform!;
        Assert.NotNull(characterShadow.GetComponent<AIShadowAlignWithNormal>());
        Assert.Equal(BlobShadow.ObjectName, characterShadow.Name);

        GameObject car = TrafficCarTemplates.All[0].Instantiate();
        Transform carShadow = car.Transform.Find(BlobShadow.ObjectName)!;
        // Doubling the disc's scale turns it back into width and length. A car must be longer than
        // wide, and wider than the character's shadow.
        Vector3 size = carShadow.Find(BlobShadow.DiscName)!.LocalScale * 2f;
        Assert.True(size.Z > size.X && size.X > 1.5f, $"the car's shadow is {size}");
        Assert.True(size.X > characterShadow.Find(BlobShadow.DiscName)!.LocalScale.X * 2f);
    }
}
