using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Session;

/// <summary>On a mission enemy: its death counts one kill for the running level's current task.</summary>
public sealed class EnemyKilledCallBack_LC : Behaviour
{
    public HealthSystem? healthSystem;

    protected override void OnEnable()
    {
        if (healthSystem.IsAlive()) healthSystem.onDeath += OnDeath;
    }

    protected override void OnDisable()
    {
        if (healthSystem.IsAlive()) healthSystem.onDeath -= OnDeath;
    }

    private static void OnDeath(bool isDeathByPlayer) => LevelController.Instance?.EnemyKilled();
}
