using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

/// <summary>The player's flying mode.</summary>
public sealed class PlayerFlyingController : Behaviour
{
    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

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
}
