using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>
/// The bullet cut-scene actors fire, loaded by name: a small glowing slug that flies straight at 60 m a second
/// without falling, goes at the first thing it strikes, and after 2 s whatever happens.
/// </summary>
public static class CutSceneBullet
{
    public const float Speed = 60f;
    public const float Lifetime = 2f;

    public static readonly ObjectTemplate Template = new(SpawnProjectileForCutSceneCharacters.ProjectileResource, () =>
    {
        var bullet = new GameObject(SpawnProjectileForCutSceneCharacters.ProjectileResource) { Layer = Layers.IgnoreRaycast };
        var look = new GameObject("Look", bullet.Transform);
        look.Transform.LocalScale = new Vector3(0.05f, 0.05f, 0.16f);
        MeshRenderer renderer = look.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        Color hot = new(1f, 0.85f, 0.4f);
        renderer.SharedMaterial = new Material(hot, "Cut-scene bullet") { EmissionColor = hot };
        bullet.AddComponent<SphereCollider>().Radius = 0.05f;
        Rigidbody body = bullet.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.01f;
        bullet.AddComponent<BulletInCutScene>();
        bullet.AddComponent<FlyStraight>().speed = Speed;
        EngineObject.Destroy(bullet, Lifetime);
        return bullet;
    });

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register() => Host.Current.Resources.Register(SpawnProjectileForCutSceneCharacters.ProjectileResource, Template);
}
