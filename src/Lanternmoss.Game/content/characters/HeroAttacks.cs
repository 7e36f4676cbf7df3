using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Player;
using HitType = Lanternmoss.Game.Combat.DamageObject_DC.HitType;
using P = Lanternmoss.Game.Content.Characters.FighterAnimatorParameters;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The hero's attacks: two punch combos and the kick chain, the jump kick, the ground attacks and the running
/// attack, each a descriptor over its own attack asset. A step's duration is its clip's length, so a press
/// within half a second after a step ends still goes on with the chain.
/// </summary>
public static class HeroAttacks
{
    public const string HitSound = "DefaultHit";
    public const string HeavyHitSound = "HeavyHit";
    public const string GroundHitSound = "EnemyGroundPunchHit";

    /// <summary>The hit box of a blow at chest height, reaching a body that stands at striking distance (1.8 m).</summary>
    private const float ChestHeight = 1.2f;
    private const float StrikeReach = 1.3f;
    private const float StrikeSize = 1.2f;

    /// <summary>Wires every attack of the hero's fighter.</summary>
    public static void Fill(PlayerCombat combat)
    {
        combat.PunchCombos =
        [
            Combo("Jab, cross, uppercut", Punch(1, 8, HitType.LeftWeak), Punch(2, 10, HitType.RightWeak), Punch(3, 14, HitType.FrontMidStagger, HeavyHitSound)),
            Combo("Cross, jab, uppercut", Punch(2, 10, HitType.RightWeak), Punch(1, 8, HitType.LeftWeak), Punch(3, 14, HitType.FrontMidStagger, HeavyHitSound)),
        ];
        combat.KickCombo =
        [
            Blow(Asset(P.Kick, 1, 12, FighterClips.Kick1, HitType.RightMed, HitSound)),
            Blow(Asset(P.Kick, 2, 18, FighterClips.Kick2, HitType.FrontHighStagger, HeavyHitSound, knockDown: true, knockBack: 1.5f)),
        ];
        combat.JumpKickData = Blow(Asset(P.JumpKick, 1, 16, FighterClips.JumpKick, HitType.FrontHighStagger, HeavyHitSound, knockDown: true, knockBack: 3f, height: 1f));
        combat.GroundPunchData = Blow(Ground(P.GroundPunch, 10));
        combat.GroundKickData = Blow(Ground(P.GroundKick, 12));
        // The running attack is the jump kick thrown from a run: both buttons give it.
        combat.RunningPunch = Blow(Asset(P.JumpKick, 1, 14, FighterClips.JumpKick, HitType.FrontMidStagger, HeavyHitSound));
        combat.RunningKick = Blow(Asset(P.JumpKick, 1, 14, FighterClips.JumpKick, HitType.FrontMidStagger, HeavyHitSound));
    }

    private static Combo Combo(string name, params DamageObject[] steps) => new() { comboName = name, hitsList = steps };

    private static DamageObject Punch(int variant, int damage, HitType hitType, string sound = HitSound) =>
        Blow(Asset(P.Punch, variant, damage, $"Punch{variant}", hitType, sound));

    private static DamageObject Blow(DamageObject_DC asset) => new() { damageObject_DC = asset };

    private static DamageObject_DC Asset(string trigger, int variant, int damage, string clip, HitType hitType, string sound,
        bool knockDown = false, float knockBack = 0f, float height = ChestHeight) => new()
    {
        animTrigger = trigger,
        animTriggerIndex = variant,
        damage = damage,
        duration = HeroClips.LengthOf(clip),
        hitType = hitType,
        hitSFX = sound,
        knockDown = knockDown,
        knockBackForce = knockBack,
        CollSize = StrikeSize,
        collDistance = StrikeReach,
        collHeight = height,
    };

    /// <summary>A blow at a body lying within ground reach (1.5 m): a low box in front of the feet.</summary>
    private static DamageObject_DC Ground(string trigger, int damage) => new()
    {
        animTrigger = trigger,
        damage = damage,
        duration = HeroClips.LengthOf(trigger),
        hitType = HitType.GroundHitReaction,
        hitSFX = GroundHitSound,
        isGroundAttack = true,
        CollSize = 1f,
        collDistance = 1f,
        collHeight = 0.3f,
    };
}
