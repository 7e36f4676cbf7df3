using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Weapons;

/// <summary>A placed remote charge: set off, it goes up a moment later and leaves its explosion.</summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class remotebomb : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Seconds from the detonation to the blast.</summary>
    public float waitdetonate = 0.8f;

    public ObjectTemplate? explosion;

    private bool detonating;

    public void detonate()
    {
        if (detonating) return;
        detonating = true;
        Invoke(nameof(Explode), waitdetonate);
    }

    public void Explode()
    {
        explosion?.Instantiate(Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }
}
