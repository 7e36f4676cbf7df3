using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The decal of a pooled mark: unchanged for <see cref="markDuration"/> seconds, then fading over about a
/// second, and freed (its root put back under the pool and switched off) another <see cref="markDuration"/> later.
/// </summary>
public sealed class FadeOutDecals : Behaviour
{
    public float startTime;

    /// <summary>Seconds of game time the mark stays unchanged.</summary>
    public int markDuration = 10;

    public Renderer? RendererComponent;
    public Color tempColor;

    /// <summary>The mark's root, which is what the pool holds.</summary>
    public GameObject? parentObj;

    public Transform? parentObjTransform;
    public Transform? myTransform;

    /// <summary>The decal's own scale as authored; each placement starts from it, so reuse never drifts.</summary>
    public Vector3 templateScale = Vector3.One;

    protected override void Awake()
    {
        RendererComponent = GetComponent<Renderer>();
        myTransform = Transform;
        templateScale = Transform.LocalScale;
        parentObjTransform = Transform.Parent;
        parentObj = parentObjTransform?.GameObject;
    }

    public void InitializeDecal()
    {
        startTime = Time.GameTime + markDuration;
        SetAlpha(1f);
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        if (now <= startTime) return;
        if (RendererComponent.IsAlive()) SetAlpha(MathF.Max(0f, RendererComponent.Material.Color.A - Time.DeltaTime));
        if (now <= startTime + markDuration || !parentObj.IsAlive()) return;
        if (BrellObjectPool.Instance?.myTransform is { } pool) parentObj.Transform.SetParent(pool);
        parentObj.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        if (!RendererComponent.IsAlive()) return;
        Material material = RendererComponent.Material;
        tempColor = material.Color with { A = alpha };
        material.Color = tempColor;
    }
}
