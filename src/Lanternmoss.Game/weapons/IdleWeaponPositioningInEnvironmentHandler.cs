using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// A spot in the city where a weapon pickup lies. Spots take the templates of their list in turn, across
/// every spot for as long as the game runs, so the city shows a spread of weapons; a spot keeps its weapon.
/// </summary>
public sealed class IdleWeaponPositioningInEnvironmentHandler : Behaviour
{
    public bool doWatchVideoAdToPick;
    public ObjectTemplate[] weaponsToInstantiate = [];

    /// <summary>The next template in turn, shared by every spot.</summary>
    public static int currentWeaponToInstantiateCount;

    public ObjectTemplate? _weaponPrefab;
    public GameObject? instantiatedWeaponInstance;
    public Vector3 weaponPositionOffset = new(0f, 0.5f, 0f);

    protected override void Start() => HollinMainThreadDispatcher.Enqueue(PlaceWeapon);

    public void PlaceWeapon()
    {
        if (IsDestroyed || ChooseTemplate() is not { } template) return;
        GameObject instance = template.Instantiate(Transform.Position + weaponPositionOffset, Quaternion.Identity, Transform);
        instantiatedWeaponInstance = instance;
        if (instance.GetComponentInChildren<WeaponPickup>(includeInactive: true) is { } hand)
        {
            hand.doWatchVideoAdToPick = doWatchVideoAdToPick;
            hand.rotatingCircleEffect?.SetActive(false);
        }
        if (instance.GetComponentInChildren<ShootingWeaponPickup>(includeInactive: true) is { } gun) gun.doWatchVideoAdToPick = doWatchVideoAdToPick;
        instance.SetActive(true);
    }

    private ObjectTemplate? ChooseTemplate()
    {
        if (_weaponPrefab is not null) return _weaponPrefab;
        if (weaponsToInstantiate.Length == 0) return null;
        if (currentWeaponToInstantiateCount >= weaponsToInstantiate.Length) currentWeaponToInstantiateCount = 0;
        _weaponPrefab = weaponsToInstantiate[currentWeaponToInstantiateCount];
        currentWeaponToInstantiateCount = (currentWeaponToInstantiateCount + 1) % weaponsToInstantiate.Length;
        return _weaponPrefab;
    }
}
