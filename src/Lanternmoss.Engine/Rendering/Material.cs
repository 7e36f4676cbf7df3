using System.Numerics;

namespace Lanternmoss.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (its alpha below 1 makes the surface see-through), an emission added
/// regardless of light, an optional texture tinted by the colour (on meshes with texture coordinates), placed
/// by an offset and a scale that repeat it, and named float values for effects that read them.
/// </summary>
public sealed class Material
{
    private Dictionary<string, float>? floats;

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>A copy with the same values, for a renderer that changes its own look.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        UsesVertexAlpha = source.UsesVertexAlpha;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        if (source.floats is not null) floats = new Dictionary<string, float>(source.floats);
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Light the surface gives off itself; black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>The mesh's vertex colours carry see-through-ness: the surface is blended, drawn after the opaque ones.</summary>
    public bool UsesVertexAlpha { get; set; }

    /// <summary>The texture the colour tints, or null for the colour alone.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Added to the texture coordinates, in whole textures: moving it slides the texture across the surface.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>How many times the texture repeats across the texture coordinates 0 to 1.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public bool IsTransparent => Color.A < 1f || UsesVertexAlpha;

    public bool HasEmission => EmissionColor.R > 0f || EmissionColor.G > 0f || EmissionColor.B > 0f;

    public void SetFloat(string name, float value) => (floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;

    /// <summary>The named value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => floats is not null && floats.TryGetValue(name, out float value) ? value : 0f;

    public bool HasFloat(string name) => floats?.ContainsKey(name) ?? false;

    /// <summary>The plain white surface renderers start with.</summary>
    public static Material CreateDefault() => new(Color.White, "Default");
}
