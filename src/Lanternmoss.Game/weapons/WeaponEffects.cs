using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The scene's impact renderer over the object pool: impact particles and sounds by surface tag, bullet
/// and melee marks that fade, and tracers. The effect identifier arrays are pool indices; the animator
/// bridge and the characters pick one entry of theirs at random.
/// </summary>
public sealed class WeaponEffects : Singleton<WeaponEffects>
{
    public const string NoHitMarkTag = "NoHitMark";
    public const string PickUpTag = "PickUp";
    public const string UsableTag = "Usable";

    /// <summary>The two layers of the project's layer table that never carry marks.</summary>
    public const int NoMarkLayerA = 9;
    public const int NoMarkLayerB = 27;

    private const int ParticleBufferSize = 256;
    private const float MarkLift = 0.025f;

    public GameObject? dirtImpact;
    public GameObject? metalImpact;
    public GameObject? woodImpact;
    public GameObject? waterImpact;
    public GameObject? glassImpact;
    public GameObject? fleshImpact;
    public GameObject? stoneImpact;

    /// <summary>The impact object chosen for the current hit.</summary>
    public GameObject? impactObj;

    public ParticleSystem? npcTracerParticles;
    public ParticleSystem? playerTracerParticles;

    public int[] dirtMarksID = [];
    public int[] metalMarksID = [];
    public int[] woodMarksID = [];
    public int[] glassMarksID = [];
    public int[] stoneMarksID = [];
    public int[] dirtMarksMeleeID = [];
    public int[] metalMarksMeleeID = [];
    public int[] woodMarksMeleeID = [];

    public int[] hitEffectParticleID = [];
    public int[] defendEffectParticleID = [];
    public int[] dustEffectLandParticleID = [];
    public int[] dustEffectJumpParticleID = [];
    public int[] bloodParticleID = [];

    public int bulletTracerLineRendererID;

    /// <summary>The pool index chosen for the current mark.</summary>
    public int markObjID;

    /// <summary>The sound chosen for the current hit.</summary>
    public string hitSound = "";

    /// <summary>Read and written back when aiming new particles; made once when the component comes alive.</summary>
    public Particle[] activeParticles = [];

    protected override void OnAwake() => activeParticles = new Particle[ParticleBufferSize];

    /// <summary>Impact particles and sound at a hit, chosen by the tag of the hit object. Always true.</summary>
    public bool ImpactEffects(Collider? hit, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
    {
        string tag = hit.IsAlive() ? hit.GameObject.Tag : "";
        bool aimParticles = true;
        switch (tag)
        {
            case SurfaceTags.Dirt:
                impactObj = dirtImpact;
                hitSound = meleeAttack ? "DefaultImpactSoundMelee" : "DefaultImpactSound";
                break;
            case SurfaceTags.Metal:
            case PlayerPrefsHandler.vehicleTagString:
                impactObj = metalImpact;
                hitSound = meleeAttack ? "MetalImpactSoundMelee" : "MetalImpactSound";
                break;
            case SurfaceTags.Wood:
                impactObj = woodImpact;
                hitSound = meleeAttack ? "WoodImpactSoundMelee" : "WoodImpactSound";
                break;
            case SurfaceTags.Stone:
                impactObj = stoneImpact;
                hitSound = meleeAttack ? "StoneImpactSoundMelee" : "StoneImpactSound";
                break;
            case SurfaceTags.Glass:
                impactObj = glassImpact;
                hitSound = "GlassImpactSound";
                aimParticles = false;
                break;
            case SurfaceTags.Water:
                impactObj = waterImpact;
                hitSound = "WaterImpactSound";
                aimParticles = false;
                break;
            case SurfaceTags.Flesh:
            case PlayerPrefsHandler.enemyTagString:
                impactObj = fleshImpact;
                hitSound = meleeAttack ? "FleshImpactSoundMelee" : "FleshImpactSound";
                aimParticles = false;
                break;
            default:
                impactObj = metalImpact;
                hitSound = meleeAttack ? "DefaultImpactSoundMelee" : "DefaultImpactSound";
                aimParticles = false;
                break;
        }

        if (impactObj.IsAlive())
        {
            impactObj.SetActive(true);
            impactObj.Transform.Position = hitPoint;
            Transform impact = impactObj.Transform;
            for (int i = 0; i < impact.ChildCount; i++)
            {
                Transform child = impact.GetChild(i);
                if (child.GameObject.ActiveInHierarchy && child.GetComponent<ParticleSystem>() is { } system) EmitRotatedParticle(system, rayNormal, aimParticles);
            }
        }
        GlobalAudioPlayer.PlaySFXAtPosition(hitSound, hitPoint);
        return true;
    }

    /// <summary>Leaves a fading mark on the hit surface, unless the surface is one that never carries marks.</summary>
    public void BulletMarks(RaycastHit hit, bool meleeAttack)
    {
        Collider? collider = hit.Collider;
        string tag = collider.IsAlive() ? collider.GameObject.Tag : "";
        int[] marks = MarksFor(tag, meleeAttack);
        // An effect without identifiers is authored as "no mark here".
        if (marks.Length == 0) return;
        markObjID = marks[GameRandom.Range(0, marks.Length)];
        if (!collider.IsAlive() || !TakesMarks(collider.GameObject)) return;

        Vector3 normal = hit.Normal;
        GameObject? mark = BrellObjectPool.Instance?.SpawnPooledObj(markObjID, hit.Point + MarkLift * normal, Quaternion.Identity);
        if (mark is null || mark.Transform.ChildCount == 0) return;
        Transform decal = mark.Transform.GetChild(0);
        FadeOutDecals? fade = decal.GetComponent<FadeOutDecals>();
        fade?.InitializeDecal();

        // The mark stays under the pool in world space, so its size is the template's whatever the hit object's scale.
        decal.Rotation = Rotations.FromToRotation(Vector3.UnitY, normal);
        Vector3 scale = fade?.templateScale ?? decal.LocalScale;
        if (meleeAttack)
        {
            decal.LocalScale = scale;
            decal.RotateAround(hit.Point, normal, GameRandom.Range(-70, 70));
        }
        else
        {
            float grow = GameRandom.Range(-0.25f, 0.25f);
            decal.LocalScale = new Vector3(scale.X + grow, scale.Y, scale.Z + grow);
            decal.RotateAround(hit.Point, normal, GameRandom.Range(-50, 50));
        }
    }

    /// <summary>
    /// One burst of tracer particles along the shot; the newest carries <paramref name="attackTag"/> into its
    /// collisions. The swimming distance is part of the callers' signature and not used.
    /// </summary>
    public void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isPlayer, int attackTag = 0)
    {
        ParticleSystem? emitter = isPlayer ? playerTracerParticles : npcTracerParticles;
        if (!emitter.IsAlive()) return;
        emitter.Transform.Position = position + direction * tracerDist;
        emitter.Emit(MathEx.RoundToInt(emitter.EmissionRate));
        int alive = emitter.GetParticles(activeParticles);
        if (alive == 0) return;
        activeParticles[alive - 1].Velocity = direction * emitter.StartSpeed;
        activeParticles[alive - 1].CustomData = attackTag;
        emitter.SetParticles(activeParticles.AsSpan(0, alive));
    }

    /// <summary>A pooled line from the start to the target.</summary>
    public void BulletTracersWithLineRenderer(Vector3 startPosition, Vector3 targetPosition)
    {
        GameObject? tracer = BrellObjectPool.Instance?.SpawnPooledObj(bulletTracerLineRendererID, startPosition, Quaternion.Identity);
        if (tracer?.GetComponent<LineRenderer>() is not { } line) return;
        line.SetPosition(0, startPosition);
        line.SetPosition(1, targetPosition);
    }

    /// <summary>Emits the system's rate once; on surfaces that aim them, the newest particles fly along the direction.</summary>
    private void EmitRotatedParticle(ParticleSystem system, Vector3 direction, bool aimParticles)
    {
        float rate = system.EmissionRate;
        system.Emit(MathEx.RoundToInt(rate));
        if (!aimParticles) return;
        int alive = system.GetParticles(activeParticles);
        float startSpeed = system.StartSpeed;
        int last = alive - 1;
        for (int i = last; i >= 0 && i > last - rate; i--)
        {
            float speed = GameRandom.Value > 0.5f
                ? startSpeed * MathEx.Clamp(GameRandom.Value, 0.1f, 1f)
                : startSpeed + startSpeed * MathEx.Clamp(GameRandom.Value, 0.25f, 0.75f);
            activeParticles[i].Velocity = direction * speed;
        }
        system.SetParticles(activeParticles.AsSpan(0, alive));
    }

    private int[] MarksFor(string tag, bool meleeAttack)
    {
        if (meleeAttack)
        {
            return tag switch
            {
                SurfaceTags.Dirt => dirtMarksMeleeID,
                SurfaceTags.Metal => metalMarksMeleeID,
                SurfaceTags.Wood => woodMarksMeleeID,
                SurfaceTags.Glass => glassMarksID,
                _ => dirtMarksMeleeID,
            };
        }
        return tag switch
        {
            SurfaceTags.Dirt => dirtMarksID,
            SurfaceTags.Metal => metalMarksID,
            SurfaceTags.Wood => woodMarksID,
            SurfaceTags.Glass => glassMarksID,
            SurfaceTags.Stone => stoneMarksID,
            _ => metalMarksID,
        };
    }

    private static bool TakesMarks(GameObject surface)
    {
        if (surface.Layer is NoMarkLayerA or NoMarkLayerB) return false;
        return surface.Tag is not (NoHitMarkTag or PickUpTag or SurfaceTags.Flesh or UsableTag or SurfaceTags.Water);
    }
}
