/*
 * Checks axis-aligned boxes: where a ray enters them, how they grow, overlap, and enclose a turned
 * copy of themselves.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Tests.Mathematics;

public class BoundsTests
{
    [Theory]
    [InlineData(0f, 0f, -5f, true, 4f)]     // in front, straight at it
    [InlineData(0f, 0f, 0f, true, 0f)]      // starting inside
    [InlineData(3f, 0f, -5f, false, 0f)]    // passes beside it
    public void A_ray_along_forward_enters_the_unit_box_where_expected(float x, float y, float z, bool hits, float distance)
    {
        // The second argument is the full size, so this box reaches from -1 to 1 and a ray from z
        // = -5 enters after 4.
        var box = new Bounds(Vector3.Zero, new Vector3(2f));
        bool hit = box.IntersectRay(new Ray(new Vector3(x, y, z), Vector3.UnitZ), out float found);
        Assert.Equal(hits, hit);
        // A miss promises nothing about the distance, so it is compared only on a hit.
        if (hits) Assert.Equal(distance, found, 4);
    }

    [Fact]
    public void A_rotated_and_moved_box_is_enclosed_by_its_transformed_bounds()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        Matrix4x4 matrix = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        Bounds moved = box.Transformed(matrix);
        Assert.Equal(new Vector3(10f, 0f, 0f), moved.Center);
        // At 45 degrees the X reach is cos 45 + sin 45 = 1.4142, while Y, the turning axis, keeps
        // 1.
        Assert.Equal(MathF.Sqrt(2f), moved.Extents.X, 4);
        Assert.Equal(1f, moved.Extents.Y, 4);
    }

    [Fact]
    public void Encapsulating_grows_to_take_in_points_and_boxes()
    {
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        box.Encapsulate(new Vector3(1f, 2f, 3f));
        // This box spans -2 to 0 on X and -1 to 1 on Y and Z, so it lowers only the minimum.
        box.Encapsulate(new Bounds(new Vector3(-1f, 0f, 0f), new Vector3(2f)));
        Assert.Equal(new Vector3(-2f, -1f, -1f), box.Min);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Max);
        // It spans 1 to 2 on X, so touching at 1 already counts as overlap.
        Assert.True(box.Intersects(new Bounds(new Vector3(1.5f, 0f, 0f), Vector3.One)));
        Assert.False(box.Intersects(new Bounds(new Vector3(3f, 0f, 0f), Vector3.One)));
    }
}
