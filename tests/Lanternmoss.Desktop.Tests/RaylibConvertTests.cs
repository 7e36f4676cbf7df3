/*
 * Checks the conversion from the engine's left-handed space (+X right, +Y up, +Z ahead) to
 * raylib's right-handed one. Points and model matrices must be converted in step, or models would
 * be drawn away from where the engine has them.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Raylib_cs;

namespace Lanternmoss.Desktop.Tests;

public class RaylibConvertTests
{
    [Fact]
    public void A_model_matrix_puts_a_mirrored_vertex_where_the_engine_puts_the_vertex_mirrored()
    {
        // System.Numerics multiplies row vectors, so this scales, then turns, then moves. Unequal
        // scales and three angles make a transposed matrix or a wrong order show up.
        Matrix4x4 engine = Matrix4x4.CreateScale(2f, 1f, 3f)
            * Matrix4x4.CreateFromQuaternion(Rotations.Euler(20f, 35f, -10f))
            * Matrix4x4.CreateTranslation(4f, -1f, 7f);
        var local = new Vector3(0.5f, -0.25f, 1f);

        // Transforming and then converting must equal converting and then transforming by the
        // converted matrix.
        Vector3 expected = RaylibConvert.Point(Vector3.Transform(local, engine));
        Vector3 drawn = Raymath.Vector3Transform(RaylibConvert.Point(local), RaylibConvert.ModelMatrix(engine));

        Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"{drawn} instead of {expected}");
    }

    [Fact]
    public void What_is_right_of_an_engine_camera_is_right_in_the_raylib_view()
    {
        // Engine camera at the origin looking along +Z; a point 1 m to its right (+X) and 5 m ahead.
        Vector3 eye = RaylibConvert.Point(Vector3.Zero);
        // Without the conversion, a right-handed view along +Z with +Y up would have +X on the
        // left.
        Matrix4x4 view = Raymath.MatrixLookAt(eye, RaylibConvert.Point(Vector3.UnitZ), Vector3.UnitY);

        Vector3 inView = Raymath.Vector3Transform(RaylibConvert.Point(new Vector3(1f, 0f, 5f)), view);

        Assert.True(inView.X > 0f, "OpenGL view space has +X to the right");
        Assert.True(inView.Z < 0f, "and looks along -Z");
    }
}
