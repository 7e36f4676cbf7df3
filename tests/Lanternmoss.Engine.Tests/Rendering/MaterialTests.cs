/*
 * Checks who owns a renderer's materials. Several renderers can hold one material through
 * SharedMaterial, while reading Material gives a renderer its own copy, which SharedMaterial then
 * returns for that renderer as well. The tests change one renderer through Material and look at
 * the shared material and a second renderer for leaks, and also replace one entry of a material
 * list.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_renderers_own_material_is_a_copy_so_changes_stay_on_it()
    {
        using var host = new Host();
        var shared = new Material(Color.Red);
        shared.SetFloat("_MinDistance", 100f);
        MeshRenderer first = RenderingFixture.MakeBox(Vector3.Zero);
        MeshRenderer second = RenderingFixture.MakeBox(Vector3.One);
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        // Reading Material is what splits this renderer off; the colour is then written to the
        // copy.
        first.Material.Color = Color.Green;

        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, second.SharedMaterial);
        Assert.Equal(Color.Green, first.SharedMaterial.Color);
        // The copy is made once: a second read returns the same instance, so earlier changes are
        // not lost.
        Assert.Same(first.Material, first.Material);
        Assert.Equal(100f, first.Material.GetFloat("_MinDistance"));
    }

    [Fact]
    public void Replacing_one_of_the_materials_keeps_the_others()
    {
        using var host = new Host();
        MeshRenderer renderer = RenderingFixture.MakeBox(Vector3.Zero);
        var body = new Material(Color.Gray);
        var glass = new Material(Color.White.WithAlpha(0.3f));
        renderer.SharedMaterials = [body, glass];

        Material[] materials = renderer.SharedMaterials;
        materials[1] = new Material(Color.Black);
        // The edited array goes back through the setter, so the test does not rely on the getter
        // exposing the renderer's own storage.
        renderer.SharedMaterials = materials;

        Assert.Same(body, renderer.SharedMaterial);
        Assert.Equal(Color.Black, renderer.SharedMaterials[1].Color);
        // A renderer must keep at least one material, so an empty list is refused.
        Assert.Throws<ArgumentException>(() => renderer.SharedMaterials = []);
    }

    [Fact]
    public void A_renderers_own_material_slides_its_texture_without_moving_the_shared_ones()
    {
        using var host = new Host();
        var stripes = new Texture(1, 4, "Stripes");
        var shared = new Material(Color.Gray) { MainTexture = stripes, MainTextureScale = new Vector2(1f, 10f) };
        MeshRenderer first = RenderingFixture.MakeBox(Vector3.Zero);
        MeshRenderer second = RenderingFixture.MakeBox(Vector3.One);
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        first.Material.MainTextureOffset = new Vector2(0f, 0.25f);

        // The copy refers to the same texture object; the offset is what differs between the two
        // materials.
        Assert.Same(stripes, first.Material.MainTexture);
        Assert.Equal(new Vector2(1f, 10f), first.Material.MainTextureScale);
        Assert.Equal(new Vector2(0f, 0.25f), first.SharedMaterial.MainTextureOffset);
        Assert.Equal(Vector2.Zero, second.SharedMaterial.MainTextureOffset);
    }
}
