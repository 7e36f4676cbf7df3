using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

/// <summary>
/// The characters' world with the spawner set up as the gameplay scene sets it (pedestrian nodes, ground,
/// characters counted as blockers a few metres round a node), standing at the origin with the camera
/// behind it looking along +Z, and lone pedestrian nodes on demand.
/// </summary>
internal sealed class SpawnerFixture : IDisposable
{
    public const float FreeNodeRadius = 2f;

    public SpawnerFixture(params ObjectTemplate[] templates)
    {
        World = new CharacterFixture(new Vector3(0f, 0f, -5f));
        // A spawner of its own, made once the templates are there, so that its pre-fill starts with them as in a scene.
        EngineObject.Destroy(CreateAI.Instance!.GameObject);
        World.Step(1);
        Population.humansPrefabs = templates.Length == 0 ? [CityCharacters.Pedestrians[0]] : templates;
        using (World.Hero.Host.Construct()) Spawner = new GameObject("Spawner").AddComponent<CreateAI>();
        Spawner.pedestrianNodeMask = 1 << Layers.PedestrianNode;
        Spawner.groundLayerMask = 1 << Layers.Environment;
        Spawner.aiHumanLayerMask = 1 << Layers.Enemy;
        Spawner.offsetDistanceHuman = FreeNodeRadius;
        Look(Vector3.UnitZ);
    }

    public CharacterFixture World { get; }

    public CreateAI Spawner { get; }

    public AIContoller Population => World.Population;

    public PoliceChaseController Wanted => World.Wanted;

    /// <summary>A pedestrian path of one node at the point.</summary>
    public Transform Node(Vector3 at) => World.Loop(at).wayPoints[0];

    /// <summary>The main camera stands just behind the spawner looking that way.</summary>
    public void Look(Vector3 direction) =>
        World.Hero.Camera.mainCamera!.Transform.SetPositionAndRotation(new Vector3(0f, 2f, -8f), Rotations.LookRotation(direction));

    /// <summary>Frames with the player moving at that speed, as the mode switcher would report it to the spawner before each frame's work.</summary>
    public void Step(int frames, float playerSpeed = 0f)
    {
        for (int i = 0; i < frames; i++)
        {
            Spawner.currentPlayerVelocity = playerSpeed;
            World.Step(1);
        }
    }

    /// <summary>The pool's members standing in the world now.</summary>
    public List<GameObject> Placed() => [.. Population.humansInstancedList.Where(m => m.IsAlive() && m.ActiveSelf)];

    /// <summary>Whether a placed pool member stands within a few metres of the point.</summary>
    public bool PlacedNear(Vector3 point) => Placed().Any(m => Vector3.Distance(m.Transform.Position.Flat(), point.Flat()) < 3f);

    public void Dispose() => World.Dispose();
}
