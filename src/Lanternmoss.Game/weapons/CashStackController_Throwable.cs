using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The pile of cash the hero throws with an emote. The coins leave the purse when the pile appears, and
/// come back only if he picks it up again; a pile that vanishes unseen is lost.
/// </summary>
public sealed class CashStackController_Throwable : PickUpBase
{
    public float waitTimeToPick = 0.5f;
    public float waitTimeToAddForce = 0.4f;
    public float forceToAdd = 100f;

    /// <summary>The hand the pile follows until it is thrown.</summary>
    public Transform? objectToCopyPosition;

    public Rigidbody? rb;

    private bool thrown;

    protected override void Awake()
    {
        base.Awake();
        rb ??= GetComponent<Rigidbody>();
        TakeFromPurse();
    }

    /// <summary>A pile never holds more than the purse had: with a smaller balance it takes the balance.</summary>
    private void TakeFromPurse()
    {
        if (Data_Container.Instance is not { } purse) return;
        pickUpCount = Math.Clamp(pickUpCount, 0, purse.Coins);
        purse.AddCoins(-pickUpCount);
        ManagersContainer.Hud?.NotifyPlayer(Count(pickUpCount) + "$ Thrown", UIObjectsContainer.Instance?.cashSprite);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        thrown = false;
    }

    protected override void Update()
    {
        StepLife(Engine.Timing.Time.DeltaTime);
        if (!thrown && lifeTime >= waitTimeToAddForce) Throw();
        if (objectToCopyPosition.IsAlive()) Transform.Position = objectToCopyPosition.Position;
    }

    /// <summary>Without a player the pile keeps following the hand it was put in.</summary>
    private void Throw()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player || !GameObject.ActiveInHierarchy) return;
        thrown = true;
        objectToCopyPosition = null;
        if (rb.IsAlive()) rb.Velocity += (player.Transform.Forward + System.Numerics.Vector3.UnitY) * forceToAdd;
    }

    public void PickUpCash()
    {
        if (lifeTime < waitTimeToPick) return;
        ManagersContainer.Hud?.NotifyPlayer(Count(pickUpCount) + "$ Picked Up +", UIObjectsContainer.Instance?.cashSprite);
        Data_Container.CoinsAddition(pickUpCount);
        Collect("+ $" + Count(pickUpCount));
        Destroy(GameObject);
    }
}
