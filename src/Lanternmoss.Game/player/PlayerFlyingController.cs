using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

/// <summary>The player's flying mode.</summary>
public sealed class PlayerFlyingController : Behaviour
{
    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    /// <summary>Set once by <see cref="Death"/>.</summary>
    public bool isDead;

    private PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    /// <summary>Shows the in-flight weapon bar.</summary>
    public void ShowWeapons()
    {
        if (Registry?.weaponSelector is { } selector && selector.IsAlive()) selector.hideweapons = false;
    }

    public void HideWeapons()
    {
        if (Registry?.weaponSelector is { } selector && selector.IsAlive()) selector.hideweapons = true;
    }

    /// <summary>Death in flight, once: everything pending stops, the body halts, and flying ends with the animator bridge.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        StopAllRoutines();
        CancelInvoke();
        PlayerCharacterScriptsContainer? registry = Registry;
        if (registry?._rigidBody is { IsDestroyed: false } body) body.Velocity = Vector3.Zero;
        if (registry?.unitAnimator is { IsDestroyed: false } unitAnimator)
        {
            unitAnimator.StopAllRoutines();
            unitAnimator.SetAnimatorBool(AnimatorNames.Death, true);
            unitAnimator.Enabled = false;
        }
        Enabled = false;
    }
}
