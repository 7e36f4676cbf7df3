using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Rendering;

/// <summary>A directional light (the sun): it shines along its object's forward axis, everywhere at once.</summary>
public sealed class Light : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLiveState(deactivating: false);
        }
    }

    internal override bool EnabledSelf => enabled;

    public Color Color { get; set; } = new(1f, 0.96f, 0.84f);

    public float Intensity { get; set; } = 1f;

    internal override void EngineEnable() => RenderingSystem.Of(GameObject.Host).AddLight(this);

    internal override void EngineDisable(bool deactivating) => RenderingSystem.Of(GameObject.Host).RemoveLight(this);
}
