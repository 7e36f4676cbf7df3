using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Audio;

/// <summary>The ears of the scene, usually on the camera. With several, the one enabled last hears.</summary>
public sealed class AudioListener : Component
{
    private AudioSystem? system;

    internal override void EngineAwake() => system = GameObject.Host.GetOrAddSystem<AudioSystem>();

    internal override void EngineEnable() => system?.AddListener(this);

    internal override void EngineDisable(bool deactivating) => system?.RemoveListener(this);
}
