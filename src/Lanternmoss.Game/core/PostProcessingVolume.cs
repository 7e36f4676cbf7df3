using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Core;

/// <summary>One post-processing profile of the scene: while its object is active the scene's light and haze are its own.</summary>
public sealed class PostProcessingVolume : Behaviour
{
    public Color ambientColor = new(0.46f, 0.48f, 0.54f);
    public Color fogColor = new(0.62f, 0.72f, 0.84f);
    public float fogStartDistance = 160f;
    public float fogEndDistance = 820f;

    protected override void OnEnable()
    {
        RenderSettings settings = RenderSettings.Current;
        settings.AmbientColor = ambientColor;
        settings.Fog = true;
        settings.FogColor = fogColor;
        settings.FogStartDistance = fogStartDistance;
        settings.FogEndDistance = fogEndDistance;
    }
}
