/*
 * Checks three things that surround picking up weapons: coins paid when an object is switched off,
 * spots that place weapons in the level, and the advert that can be attached to a pick-up. Objects
 * are built and given their fields inside a construct scope, then either switched directly or left
 * to the host's frames, and the result is read from the purse, the spot or static state. The
 * template counter and the pending reward id are static, so tests set them before relying on them.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>The coins paid on switch-off, the weapon spots and the pick-up ad, on a host with the purse and the dispatcher.</summary>
public sealed class PickUpPartsTests : IDisposable
{
    private readonly Host host = new();
    private readonly Data_Container purse;

    public PickUpPartsTests()
    {
        using (host.Construct())
        {
            // The purse is taken from managers built on this test's host, so the coins a payer
            // adds can be read back here.
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.Logging | GameplayManagerSet.MainThreadDispatcher | GameplayManagerSet.Purse);
            purse = managers.Get<Data_Container>();
        }
        purse.Coins = 0;
    }

    public void Dispose()
    {
        // The pending reward id is static and outlives the host, so it is put back to none for
        // whichever test runs next.
        Data_Container.currentRewardedAdId = Data_Container.NoPendingReward;
        host.Dispose();
    }

    private AddCoinsOnObjectDisable Payer(float coins)
    {
        using (host.Construct())
        {
            // The amount is assigned before the construct scope closes, so the component has it
            // from the start of the test proper.
            AddCoinsOnObjectDisable payer = new GameObject("Mission Passed").AddComponent<AddCoinsOnObjectDisable>();
            payer.coinsToAdd = coins;
            return payer;
        }
    }

    [Fact]
    public void Switching_off_pays_the_amount_truncated_once_and_each_new_amount_once()
    {
        AddCoinsOnObjectDisable payer = Payer(250.9f);
        // The first switch-off pays 250 of the 250.9. The second finds the same amount already
        // paid and adds nothing, so the purse stays at 250.
        payer.GameObject.SetActive(false);
        payer.GameObject.SetActive(true);
        payer.GameObject.SetActive(false);
        Assert.Equal(250, purse.Coins);

        // A changed amount counts as a new payment: 250 + 100 gives 350.
        payer.coinsToAdd = 100f;
        payer.GameObject.SetActive(true);
        payer.GameObject.SetActive(false);
        Assert.Equal(350, purse.Coins);
    }

    [Fact]
    public void Destroying_the_object_pays_nothing()
    {
        AddCoinsOnObjectDisable payer = Payer(500f);
        var parent = new GameObject("Level");
        // The payer is destroyed through its parent, as when a whole level is torn down. That
        // route must not be taken for a switch-off, or leaving a level would pay 500.
        payer.Transform.SetParent(parent.Transform);

        EngineObject.DestroyImmediate(parent);

        Assert.Equal(0, purse.Coins);
    }

    [Fact]
    public void Successive_spots_take_the_templates_in_turn_and_a_spot_keeps_its_own()
    {
        // The turn counter is shared by all spots, so it starts from nought here to make the first
        // spot take the first template.
        IdleWeaponPositioningInEnvironmentHandler.currentWeaponToInstantiateCount = 0;
        ObjectTemplate[] templates = [new("Bat", () => new GameObject("Bat")), new("Knife", () => new GameObject("Knife"))];
        IdleWeaponPositioningInEnvironmentHandler[] spots = new IdleWeaponPositioningInEnvironmentHandler[3];
        using (host.Construct())
        {
            for (int i = 0; i < spots.Length; i++)
            {
                spots[i] = new GameObject("Spot " + i).AddComponent<IdleWeaponPositioningInEnvironmentHandler>();
                spots[i].weaponsToInstantiate = templates;
            }
        }
        // The templates are assigned after AddComponent, so placing can only happen later; the
        // frames give the spots time to do it.
        host.RunFrame(0.1f);
        host.RunFrame(0.1f);

        // Three spots share two templates, so the turn wraps round: index 0, 1, then 0 again.
        Assert.Equal(["Bat", "Knife", "Bat"], spots.Select(s => s.instantiatedWeaponInstance?.Name));
        Assert.All(spots, s => Assert.Same(s.Transform, s.instantiatedWeaponInstance!.Transform.Parent));
        Assert.Equal(spots[0].Transform.Position + spots[0].weaponPositionOffset, spots[0].instantiatedWeaponInstance!.Transform.Position);

        spots[1].PlaceWeapon();
        Assert.Equal("Knife", spots[1].instantiatedWeaponInstance!.Name);
    }

    [Fact]
    public void A_spot_offered_for_an_ad_hands_that_to_its_weapon_and_hides_the_weapon_ring()
    {
        IdleWeaponPositioningInEnvironmentHandler spot;
        using (host.Construct())
        {
            spot = new GameObject("Spot").AddComponent<IdleWeaponPositioningInEnvironmentHandler>();
            spot.doWatchVideoAdToPick = true;
            // The factory runs when the spot places its weapon, so the ring and the pick-up do not
            // exist until the frames below.
            spot._weaponPrefab = new ObjectTemplate("Bat Pickup", () =>
            {
                var root = new GameObject("Bat Pickup");
                WeaponPickup pickup = root.AddComponent<WeaponPickup>();
                pickup.rotatingCircleEffect = new GameObject("Ring", root.Transform);
                return root;
            });
        }
        host.RunFrame(0.1f);
        host.RunFrame(0.1f);

        WeaponPickup placed = spot.instantiatedWeaponInstance!.GetComponent<WeaponPickup>()!;
        // The flag was set on the spot alone, so finding it on the weapon shows that the spot
        // handed it over.
        Assert.True(placed.doWatchVideoAdToPick);
        Assert.False(placed.rotatingCircleEffect!.ActiveSelf);
    }

    [Fact]
    public void A_pick_up_ad_that_shows_nothing_puts_back_the_pending_reward_and_leaves_the_weapon()
    {
        WeaponPickup pickup;
        using (host.Construct())
        {
            pickup = new GameObject("Bat Pickup").AddComponent<WeaponPickup>();
            pickup.doWatchVideoAdToPick = true;
        }
        // A reward other than none is already pending, so putting back the earlier id can be told
        // apart from merely clearing it.
        Data_Container.currentRewardedAdId = Data_Container.AmmoStoreRewardId;

        pickup.OnPickup(new GameObject("Player"));
        host.RunFrame(0.1f);

        Assert.Equal(Data_Container.AmmoStoreRewardId, Data_Container.currentRewardedAdId);
        Assert.True(pickup.GameObject.IsAlive());
    }
}
