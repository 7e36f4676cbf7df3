using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Weapons;

/// <summary>One pool of the object pool: up to <see cref="poolSize"/> instances of one template, made on demand.</summary>
public sealed class MultiDimensionalPool
{
    public ObjectTemplate? prefab;

    /// <summary>Most instances; must be above 0.</summary>
    public int poolSize;

    /// <summary>Round-robin cursor into <see cref="pooledObjs"/>.</summary>
    public int nextActive;

    /// <summary>New instances ignore collisions with the current player's capsule.</summary>
    public bool ignorePlayerCollision;

    public bool trimUnusedObjects = true;

    /// <summary>Instances never trimmed below this count (clamped to 0..<see cref="poolSize"/>).</summary>
    public int minimumRetained;

    /// <summary>Seconds of real time an inactive instance idles before it may be destroyed; below 10 counts as 10.</summary>
    public float idleDestroyDelay = 120f;

    /// <summary>The instances; an entry is empty once its instance was destroyed.</summary>
    public List<GameObject?>? pooledObjs = [];
}
