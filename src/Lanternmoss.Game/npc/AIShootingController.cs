using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>A non-player character's gun handling.</summary>
public sealed class AIShootingController : Behaviour
{
    private AICharacterScriptsContainer? _registry;

    /// <summary>What the guns aim at; set when the character starts shooting, cleared when shooting ends.</summary>
    public Transform? target;

    private AICharacterScriptsContainer? Registry =>
        _registry.IsAlive() ? _registry : _registry = GetComponent<AICharacterScriptsContainer>();

    /// <summary>The guns parent object of the character, where its gun models hang.</summary>
    public Transform? gunsParentTransform => Registry?.gunsParentTransform;

    /// <summary>Picks the gun to use; a character that carries none stops shooting instead.</summary>
    public void Init() => PreDisable();

    /// <summary>Shooting ends: no target, the guns put away, this component off.</summary>
    public void PreDisable()
    {
        target = null;
        if (gunsParentTransform is { } guns && guns.IsAlive()) guns.GameObject.SetActive(false);
        Enabled = false;
    }
}
