using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;

namespace Lanternmoss.Game.UI;

/// <summary>A cut-scene actor's shot: the cut-scene bullet made at the muzzle, flying the muzzle's way.</summary>
public sealed class SpawnProjectileForCutSceneCharacters : Behaviour
{
    public const string ProjectileResource = "ProjectileBulletCutScene";
    public const string SpawnMessage = "SpawnProjectile";
    public const string NoResourceMessage = "[SpawnProjectileForCutSceneCharacters] There is no resource named ProjectileBulletCutScene.";

    public Transform? spawnPositionTransform;

    /// <summary>The animation event; its name is not used, every actor fires the one bullet.</summary>
    public void SpawnProjectile(string projectileName)
    {
        Log.Info(SpawnMessage, this);
        if (!spawnPositionTransform.IsAlive()) return;
        if (Resources.Load<ObjectTemplate>(ProjectileResource) is not { } template)
        {
            Log.Warning(NoResourceMessage, this);
            return;
        }
        GameObject bullet = template.Instantiate(spawnPositionTransform.Position, System.Numerics.Quaternion.Identity);
        bullet.Transform.Forward = spawnPositionTransform.Forward;
    }
}
