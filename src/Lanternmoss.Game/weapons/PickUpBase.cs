using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// Loot on the ground. It cannot be taken in the frames it falls, and once it has lain long enough it
/// vanishes the first frame no camera sees it, so a pooled drop returns to its pool without popping in view.
/// </summary>
public class PickUpBase : Behaviour
{
    public const string PickUpSound = "CashStackPickUp";

    /// <summary>Seconds after it appears before loot may be taken.</summary>
    public const float ArmingSeconds = 0.5f;

    public static readonly Vector3 TextOffset = new(0f, 0.5f, 0f);

    public static readonly Color TextColour = new(0f, 1f, 0f, 1f);

    public int pickUpCount;
    public float waitTimeToDisable = 20f;
    public Renderer? meshRenderer;
    public float lifeTime;

    protected override void Awake() => meshRenderer ??= GameObject.GetComponentInChildren<Renderer>(includeInactive: true);

    protected override void OnEnable()
    {
        lifeTime = 0f;
        RollCount();
    }

    /// <summary>Each kind chooses how much it gives when it appears; the scene's value stands otherwise.</summary>
    protected virtual void RollCount()
    {
    }

    protected override void Update() => StepLife(Time.DeltaTime);

    /// <summary>Ages the loot and hides it once it is old and out of every camera's view.</summary>
    public void StepLife(float seconds)
    {
        lifeTime += seconds;
        if (lifeTime > waitTimeToDisable && meshRenderer.IsAlive() && !meshRenderer.IsVisible) GameObject.SetActive(false);
    }

    protected bool IsArmed => lifeTime >= ArmingSeconds;

    /// <summary>The green text over the loot, the pick-up sound, then the loot goes.</summary>
    protected void Collect(string text)
    {
        ManagersContainer.FloatingTexts?.ShowFloatingText(text, Transform.Position + TextOffset, TextColour);
        GlobalAudioPlayer.PlaySFX(PickUpSound);
        PickUp();
    }

    protected static string Count(int count) => count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Switching the object off hands a pooled drop back to its pool.</summary>
    public virtual void PickUp()
    {
        PickUpRunRecord.CountTaken(GameObject.Name);
        GameObject.SetActive(false);
    }
}
