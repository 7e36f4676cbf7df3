using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Keeps an object riding on the playable character in play. It lives outside the characters: a switch turns
/// the old character off, and with him anything still riding on him, so the object is moved across to the new one.
/// </summary>
public sealed class RidesWithCharacterInPlay : Behaviour
{
    public Transform? rider;

    protected override void Update()
    {
        if (!rider.IsAlive() || PlayerCharacterScriptsContainer.Instance is not { } player || !player.IsAlive() || !player.GameObject.ActiveInHierarchy) return;
        if (!ReferenceEquals(rider.Parent, player.Transform)) rider.SetParent(player.Transform, worldPositionStays: false);
    }
}
