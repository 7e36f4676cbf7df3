using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Player;

/// <summary>
/// Slow self-healing of a live, hurt body: the amount is added every frame, unclamped and without the
/// change event, so a value above 1 can carry the hit points past full. A dead body does not regenerate.
/// </summary>
public sealed class HealthRegenerator : Behaviour
{
    public bool canRegenrateHealth = true;
    public int valueToRegenerate = 1;
    public HealthSystem? healthSystem;

    /// <summary>A regenerator placed without its health system takes the one on its own object.</summary>
    protected override void Awake() => healthSystem ??= GetComponent<HealthSystem>();

    protected override void Update()
    {
        if (!canRegenrateHealth || !healthSystem.IsAlive()) return;
        if (healthSystem.CurrentHp > 0 && healthSystem.CurrentHp < healthSystem.MaxHp) healthSystem.CurrentHp += valueToRegenerate;
    }
}
