using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Core;
using HitType = Lanternmoss.Game.Combat.DamageObject_DC.HitType;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>The characters on foot that the city holds: pedestrians in several looks, the melee and the armed gangster and the police officer.</summary>
public static class CityCharacters
{
    private static readonly CharacterBlow[] PedestrianCombo =
    [
        new(1, 1, 0.6f, HitType.RightWeak),
        new(2, 1, 0.7f, HitType.LeftWeak),
    ];

    private static readonly CharacterBlow[] GangsterCombo =
    [
        new(1, 2, 0.6f, HitType.RightWeak),
        new(2, 2, 0.7f, HitType.LeftMed),
        new(3, 3, 0.8f, HitType.FrontMidStagger),
    ];

    private static readonly CharacterBlow[] PoliceCombo =
    [
        new(1, 2, 0.6f, HitType.RightMed),
        new(3, 3, 0.8f, HitType.FrontMidStagger),
    ];

    /// <summary>Skin, top, bottom, shoes and build of each pedestrian look, by style.</summary>
    private static readonly (HumanoidLook Look, float Scale)[] PedestrianLooks =
    [
        (new HumanoidLook(new Color(0.87f, 0.68f, 0.55f), new Color(0.2f, 0.45f, 0.7f), new Color(0.25f, 0.25f, 0.28f), new Color(0.15f, 0.12f, 0.1f)), 1f),
        (new HumanoidLook(new Color(0.55f, 0.38f, 0.26f), new Color(0.85f, 0.75f, 0.2f), new Color(0.15f, 0.2f, 0.4f), new Color(0.9f, 0.9f, 0.9f)), 0.97f),
        (new HumanoidLook(new Color(0.93f, 0.78f, 0.66f), new Color(0.3f, 0.6f, 0.3f), new Color(0.55f, 0.45f, 0.3f), new Color(0.2f, 0.15f, 0.1f)), 1.04f),
        (new HumanoidLook(new Color(0.36f, 0.25f, 0.18f), new Color(0.9f, 0.9f, 0.88f), new Color(0.1f, 0.1f, 0.12f), new Color(0.1f, 0.1f, 0.1f)), 1.02f),
        (new HumanoidLook(new Color(0.8f, 0.62f, 0.5f), new Color(0.65f, 0.3f, 0.55f), new Color(0.3f, 0.3f, 0.35f), new Color(0.6f, 0.2f, 0.2f)), 0.94f),
        (new HumanoidLook(new Color(0.7f, 0.52f, 0.38f), new Color(0.9f, 0.5f, 0.2f), new Color(0.2f, 0.3f, 0.25f), new Color(0.25f, 0.2f, 0.15f)), 1f),
    ];

    /// <summary>The pedestrians' look of a style, any number counting round the looks.</summary>
    public static HumanoidLook PedestrianLook(int style) => PedestrianLooks[style % PedestrianLooks.Length].Look;

    /// <summary>The build of a pedestrian look, by style as above.</summary>
    public static float PedestrianScale(int style) => PedestrianLooks[style % PedestrianLooks.Length].Scale;

    public static int PedestrianLookCount => PedestrianLooks.Length;

    /// <summary>One pedestrian template per look, its index the look's style.</summary>
    public static readonly ObjectTemplate[] Pedestrians =
    [
        .. PedestrianLooks.Select((look, style) => CharacterTemplate.Template(new CharacterBlueprint(
            $"Pedestrian {style + 1}", AIIdentity.Public, AIBehavior.Wandering, look.Look, look.Scale, 20, style, PedestrianCombo))),
    ];

    /// <summary>A gangster who fights hand to hand, standing in its spot until woken; the story's heavies wear their own looks over it.</summary>
    public static readonly CharacterBlueprint GangsterBlueprint = new(
        "Gangster", AIIdentity.Gangster, AIBehavior.Idle,
        new HumanoidLook(new Color(0.75f, 0.58f, 0.45f), new Color(0.12f, 0.12f, 0.14f), new Color(0.2f, 0.2f, 0.24f), new Color(0.05f, 0.05f, 0.05f)),
        1.06f, 40, 0, GangsterCombo) { Hat = new Color(0.7f, 0.1f, 0.1f), Club = new Color(0.45f, 0.3f, 0.15f) };

    /// <summary>The corner gang's brawler: a street fighter who dodges a blow now and then and stays down a while when knocked down.</summary>
    public static readonly ObjectTemplate Gangster = CharacterTemplate.Template(GangsterBlueprint with { DefendChance = 20f, KnockdownTimeout = 2f });

    /// <summary>A gangster walking the sidewalks among the pedestrians, who fights back once struck.</summary>
    public static readonly ObjectTemplate StreetGangster = CharacterTemplate.Template(new CharacterBlueprint(
        "Street Gangster", AIIdentity.Gangster, AIBehavior.Wandering,
        new HumanoidLook(new Color(0.6f, 0.45f, 0.34f), new Color(0.12f, 0.12f, 0.14f), new Color(0.2f, 0.2f, 0.24f), new Color(0.05f, 0.05f, 0.05f)),
        1.05f, 40, 0, GangsterCombo) { Hat = new Color(0.7f, 0.1f, 0.1f), Club = new Color(0.45f, 0.3f, 0.15f) });

    /// <summary>A gangster with a rifle, sturdier than the brawlers: woken, it keeps its distance and shoots.</summary>
    public static readonly ObjectTemplate ArmedGangster = CharacterTemplate.Template(new CharacterBlueprint(
        "Armed Gangster", AIIdentity.Gangster, AIBehavior.Idle,
        new HumanoidLook(new Color(0.62f, 0.45f, 0.33f), new Color(0.28f, 0.12f, 0.12f), new Color(0.15f, 0.15f, 0.18f), new Color(0.05f, 0.05f, 0.05f)),
        1.04f, 80, 0, GangsterCombo) { Hat = new Color(0.1f, 0.1f, 0.1f), Gun = new CharacterGun(LookOfSlot: 0, Damage: 1, ShootingDistance: 11f, SecondsBetweenShots: 0.8f, Magazine: 20, Reserve: 60) });

    /// <summary>A police officer walking the sidewalks with a pistol, which he draws when he turns on someone.</summary>
    public static readonly ObjectTemplate PoliceOfficer = CharacterTemplate.Template(new CharacterBlueprint(
        "Police Officer", AIIdentity.Police, AIBehavior.Wandering,
        new HumanoidLook(new Color(0.85f, 0.66f, 0.52f), new Color(0.15f, 0.25f, 0.55f), new Color(0.08f, 0.1f, 0.22f), new Color(0.05f, 0.05f, 0.05f)),
        1.03f, 50, 0, PoliceCombo)
    {
        Hat = new Color(0.08f, 0.1f, 0.22f), DefendChance = 15f, KnockdownTimeout = 2f,
        Gun = new CharacterGun(LookOfSlot: 2, Damage: 1, ShootingDistance: 9f, SecondsBetweenShots: 0.7f, Magazine: 12, Reserve: 48),
    });
}
