/*
 * Keeps a part's health and announces its changes and its death. SetDamage takes a clamped hit and
 * Kill empties the health at once; both end in Death, which calls the listeners and then the
 * DoDeath hook for subclasses. DetachableObject kills such parts when the part they hang under
 * works loose.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A part with its own health that dies when its loose parent part works free.</summary>
public class DamageableObject : Behaviour
{
    public float Health = 100f;
    public float MaxDamage = float.PositiveInfinity;
    public Action<float>? OnChangeHealthAction;
    public Action? OnDeathAction;
    public bool IsInited;
    public float InitHealth;
    public float HealthPercent;

    private MeshRenderer? meshRenderer;
    private Vector3? localCenterPoint;

    public bool IsDead => Health <= 0f;

    /// <summary>The centre of the part's mesh, worked out once; the origin without a mesh.</summary>
    public Vector3 LocalCenterPoint => localCenterPoint ??= (meshRenderer ??= GetComponent<MeshRenderer>())?.Mesh is { } mesh ? mesh.Bounds.Center : Vector3.Zero;

    protected override void Awake() => InitDamageObject();

    public virtual void InitDamageObject()
    {
        // A second call must not take an already damaged Health as the full value.
        if (IsInited) return;
        IsInited = true;
        InitHealth = Health;
        HealthPercent = 1f;
    }

    public float GetClampedDamage(float damage) => Math.Clamp(damage, 0f, MaxDamage);

    public void SetDamage(float damage)
    {
        if (IsDead) return;
        Health -= GetClampedDamage(damage);
        // With 100 at the start, a hit of 30 gives 0.7; a part that started at 0 reports 0 instead
        // of dividing by zero.
        HealthPercent = InitHealth == 0f ? 0f : Math.Clamp(Health / InitHealth, 0f, 1f);
        OnChangeHealthAction?.Invoke(-damage);
        if (Health <= 0f) Death();
    }

    public void Death()
    {
        OnDeathAction?.Invoke();
        DoDeath();
    }

    public void Kill()
    {
        // Death has no check of its own, so this one keeps a dead part from dying twice.
        if (IsDead) return;
        OnChangeHealthAction?.Invoke(-Health);
        HealthPercent = 0f;
        Health = 0f;
        Death();
    }

    protected virtual void DoDeath()
    {
    }
}
