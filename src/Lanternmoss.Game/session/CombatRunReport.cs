using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Session;

/// <summary>
/// The fight's part of the run report: the active hero's attacks started and blows landed, the weapon in
/// his hand, the props broken, and the sparring target's hit points and knock-downs.
/// </summary>
public static class CombatRunReport
{
    public const string SectionName = "combat";

    private static int registered;

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0) RunReportSections.Register(AddTo);
    }

    public static void AddTo(JsonObject report)
    {
        if (!Host.HasCurrent) return;
        var combat = PlayerCharacterScriptsContainer.Instance?.playerCombat;
        SparringTarget? target = EngineObject.FindFirst<SparringTarget>();
        report[SectionName] = new JsonObject
        {
            ["attacksStarted"] = combat?.AttacksStarted,
            ["hitsLanded"] = combat?.HitsLanded,
            ["weaponInHand"] = combat?.currentWeapon?.weaponName,
            ["propsBroken"] = BreakableObject.BrokenCount,
            ["sparringTargetHp"] = target?.health?.CurrentHp,
            ["sparringTargetKnockDowns"] = target?.KnockDowns,
        };
    }
}
