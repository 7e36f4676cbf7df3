using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Weapons;

/// <summary>A bundle of cash a defeated character dropped; the cash pick-up shows its own text and sound.</summary>
public sealed class CashStackController : PickUpBase
{
    protected override void RollCount() => pickUpCount = GameRandom.Range(100, 500);

    public void PickUpCash()
    {
        if (!IsArmed) return;
        GameController.Instance?.CashPickUp(pickUpCount);
        PickUp();
    }
}
