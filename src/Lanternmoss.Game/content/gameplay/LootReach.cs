using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// The range of a piece of loot: while the player stands in it, it keeps offering the loot to him, so loot
/// that fell at his feet is taken once it may be, without his stepping out and back in.
/// </summary>
public sealed class LootReach : Behaviour
{
    public UIEvent onPlayerInReach = new();

    protected override void OnTriggerEnter(Collider other) => Offer(other);

    protected override void OnTriggerStay(Collider other) => Offer(other);

    private void Offer(Collider other)
    {
        if (other.AttachedRigidbody?.GameObject is { Tag: PlayerPrefsHandler.playerTagString }) onPlayerInReach.Invoke();
    }
}
