using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Puts a pooled effect where the object starts.</summary>
public sealed class PoolEffectOnAwake : Behaviour
{
    public int effectNo = 28;

    protected override void Start() => BrellObjectPool.Instance?.SpawnPooledObj(effectNo, Transform.Position, Quaternion.Identity);
}
