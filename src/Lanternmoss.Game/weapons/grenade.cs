using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// A thrown grenade: it goes off after its fuse, or at once when a blast nearby has dealt it its hit points,
/// leaving its explosion where it was.
/// </summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class grenade : Behaviour
#pragma warning restore CS8981
{
    public ObjectTemplate? explosion;

    /// <summary>Seconds of the fuse.</summary>
    public float waitTime = 2f;

    public float hitpoints = 50f;

    private bool exploded;

    protected override void Start() => Invoke(nameof(explode), waitTime);

    protected override void Update()
    {
        if (hitpoints <= 0f) explode();
    }

    /// <summary>A blast's message: it takes that much of the grenade's hit points.</summary>
    public void Damage(float amount) => hitpoints -= amount;

    public void explode()
    {
        if (exploded) return;
        exploded = true;
        explosion?.Instantiate(Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }
}
