using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Game.Weapons;

/// <summary>A thrown molotov: it shatters into fire at its first touch, or when a blast nearby has taken its hit points.</summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class molotovcocktail : Behaviour
#pragma warning restore CS8981
{
    public ObjectTemplate? explosion;

    /// <summary>Not read.</summary>
    public float waitTime = 2f;

    public float hitpoints = 50f;

    /// <summary>The broken bottle left where it shattered.</summary>
    public ObjectTemplate? brokenmodel;

    private bool exploded;

    protected override void Update()
    {
        if (hitpoints <= 0f) explode();
    }

    protected override void OnCollisionEnter(Collision collision) => explode();

    /// <summary>A blast's message: it takes that much of the bottle's hit points.</summary>
    public void Damage(float amount) => hitpoints -= amount;

    public void explode()
    {
        if (exploded) return;
        exploded = true;
        explosion?.Instantiate(Transform.Position, Transform.Rotation);
        brokenmodel?.Instantiate(Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }
}
