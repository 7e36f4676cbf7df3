using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The action layer of a fighting character: its combat data, its attacks and its reactions; the base of <see cref="EnemyAI"/>.</summary>
public abstract class EnemyActions : Behaviour
{
    private AICharacterScriptsContainer? _registry;

    /// <summary>The end of a stealth finisher has been taken; it is set once and never cleared.</summary>
    public bool isStealthCallBackReceived;

    public bool isDead;

    /// <summary>The last measured distance to the player; the player's weapon targeting drops a target beyond its reach.</summary>
    public float distanceFromPlayer;

    /// <summary>The brain acts; the player's death switches it off.</summary>
    public bool enableAI = true;

    // The state of a body without a behaviour switch (a sparring target), kept here instead.
    private UNITSTATE ownState = UNITSTATE.IDLE;

    /// <summary>States in which the player's on-foot movement treats this enemy as no target.</summary>
    public List<UNITSTATE> NoTacticsStates = [UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.KNOCKDOWN];

    protected AICharacterScriptsContainer? Registry =>
        _registry.IsAlive() ? _registry : _registry = GetComponent<AICharacterScriptsContainer>();

    /// <summary>The character's one unit state, kept by its behaviour switch (or here, for a body without one).</summary>
    public UNITSTATE enemyState
    {
        get => Registry?.aIAdvanceController is { IsDestroyed: false } controller ? controller.enemyState : ownState;
        set
        {
            if (Registry?.aIAdvanceController is { IsDestroyed: false } controller) controller.enemyState = value;
            else ownState = value;
        }
    }

    /// <summary>The end of an attack or of a reaction, from the animation event "Ready" and from delayed calls.</summary>
    public void Ready()
    {
    }

    /// <summary>The melee hit test, from the animation event "Check4Hit" at the frame of impact.</summary>
    public void CheckForHit()
    {
    }

    /// <summary>The end of the player's finisher on this character: once, it dies by the player's hand through its health system.</summary>
    public void StealthDeathCallBack()
    {
        if (isStealthCallBackReceived) return;
        isStealthCallBackReceived = true;
        AICharacterScriptsContainer? registry = Registry;
        if (registry?.aIAdvanceController is { } controller) controller.isDeathByStealthAttack = true;
        if (registry?.healthSystem is { } health && health.IsAlive()) health.SubstractHealth(health.MaxHp, true);
    }
}
