using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Rendering;

/// <summary>A directional light (the sun): it shines along its object's forward axis, everywhere at once.</summary>
public sealed class Light : SwitchableComponent
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.84f);

    public float Intensity { get; set; } = 1f;

    internal override void EngineEnable() => RenderingSystem.Of(GameObject.Host).AddLight(this);

    internal override void EngineDisable(bool deactivating) => RenderingSystem.Of(GameObject.Host).RemoveLight(this);
}
