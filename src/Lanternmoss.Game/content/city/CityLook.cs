using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.City;

/// <summary>The city's light and air: a high afternoon sun, a soft ambient, and haze that hides the far edge.</summary>
internal static class CityLook
{
    private const float FogStart = 160f;
    private const float FogEnd = 820f;

    public static void Apply(GameObject root)
    {
        RenderSettings settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.46f, 0.48f, 0.54f);
        settings.Fog = true;
        settings.FogColor = CityPalette.Sky.ToColor();
        settings.FogStartDistance = FogStart;
        settings.FogEndDistance = FogEnd;

        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.Rotation = Rotations.Euler(52f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        settings.Sun = light;
    }
}
