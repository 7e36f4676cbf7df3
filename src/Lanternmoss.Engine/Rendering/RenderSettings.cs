namespace Lanternmoss.Engine.Rendering;

/// <summary>Scene-wide lighting: the ambient colour, the sun and linear distance fog.</summary>
public sealed class RenderSettings
{
    public static RenderSettings Current => RenderingSystem.Current.Settings;

    /// <summary>Light that reaches every surface, whichever way it faces.</summary>
    public Color AmbientColor { get; set; } = new(0.4f, 0.42f, 0.48f);

    /// <summary>The light that shines on the scene; when null (or gone), the first enabled light.</summary>
    public Light? Sun { get; set; }

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEndDistance { get; set; } = 300f;
}
