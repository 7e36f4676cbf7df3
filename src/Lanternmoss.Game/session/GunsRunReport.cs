using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Session;

/// <summary>
/// The guns' part of the run report: the gun in the hero's hands (its name, slot, the rounds in its clip and
/// the count of its ammunition type), whether it is out, the shots and reloads of every gun, the shots (throws,
/// placings, launches) of each gun that fired, the grenades, and the hero's health.
/// </summary>
public static class GunsRunReport
{
    public const string SectionName = "guns";

    private static int registered;

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0) RunReportSections.Register(AddTo);
    }

    public static void AddTo(JsonObject report)
    {
        if (!Host.HasCurrent) return;
        WeaponSelector? selector = PlayerCharacterScriptsContainer.Instance?.weaponSelector;
        PlayerGunsBaseInformation? gun = selector.IsAlive() ? selector.GetCurrentWeapon() : null;
        int shots = 0, reloads = 0;
        var shotsByGun = new JsonObject();
        foreach (GameObject? gunObject in selector.IsAlive() ? selector.Weapons : [])
        {
            if (gunObject?.GetComponent<PlayerGunsBaseInformation>() is not { } shooter) continue;
            shots += shooter.ShotsFired;
            reloads += shooter.ReloadsStarted;
            if (shooter.ShotsFired > 0) shotsByGun[gunObject.Name] = shooter.ShotsFired;
        }
        int? slot = gun is null ? null : selector!.currentWeapon;
        report[SectionName] = new JsonObject
        {
            ["heldGun"] = slot is { } held ? GameObjectsContainer.Instance?.weaponPricesContainer_SO?.WeaponPriceAt(held + WeaponSelector.weaponStartingIndexAsZero)?.gunName : null,
            ["slot"] = slot,
            ["gunOut"] = gun is not null && gun.GameObject.ActiveInHierarchy,
            ["clip"] = gun?.tempAmmo,
            ["clipSize"] = gun?.clipSize,
            ["ammunitionType"] = gun is null ? null : BulletTypes.DisplayName(gun.bulletType),
            ["ammunitionOfType"] = gun is null ? null : BulletCountController.Instance?.GetBulletsByType(gun.bulletType),
            ["shotsFired"] = shots,
            ["reloads"] = reloads,
            ["shotsByGun"] = shotsByGun,
            ["grenadesThrown"] = selector.IsAlive() ? selector.GrenadesThrown : null,
            ["grenadesLeft"] = PlayerPrefsHandler.Grenades,
            ["heroHealth"] = PlayerCharacterScriptsContainer.Instance?.healthSystem is { } health && health.IsAlive() ? health.CurrentHpPercentage : null,
        };
    }
}
