using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Player;

/// <summary>
/// The hero standing at the origin facing +Z with his fighter, its attacks, clips and targeting as the game
/// wires them, with helpers to put a sparring target, a breakable or a blow in front of him and to press
/// the attack buttons as the input handler does. The camera looks along +Z from behind him.
/// </summary>
internal sealed class MeleeFixture : IDisposable
{
    public MeleeFixture()
    {
        EnemyManager.Forget();
        InputsHandler.isDefendKeyDown = false;
        Hero = new HeroFixture();
        // Past the start, the first landing, the aim lock and the first random combo choice.
        Hero.Step(150);
        Combat.doUpdateComboRandomly = false;
        Combat.currentCombatComboListIndex = 0;
        Combat.lastAttackButtonPressedTime = 0f;
    }

    public HeroFixture Hero { get; }

    public PlayerCombat Combat => Hero.Registry.playerCombat!;

    public UNITSTATE State => Hero.UnitState;

    /// <summary>A sparring target standing that far in front of the hero, facing him.</summary>
    public SparringTarget Target(float distance, float sideways = 0f)
    {
        using (Hero.Host.Construct())
        {
            GameObject target = SparringTargetTemplate.Template.Instantiate(new Vector3(sideways, 0f, distance), Rotations.Euler(0f, 180f, 0f));
            return target.GetComponent<SparringTarget>()!;
        }
    }

    /// <summary>A breakable box standing in front of the hero (a kinematic body, as the city's).</summary>
    public BreakableObject Breakable(Vector3 at, string tag = SurfaceTags.Wood, bool kinematic = true)
    {
        using (Hero.Host.Construct())
        {
            var box = new GameObject("Breakable") { Tag = tag };
            box.Transform.Position = at;
            box.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            Rigidbody body = box.AddComponent<Rigidbody>();
            body.IsKinematic = kinematic;
            body.Mass = 20f;
            return box.AddComponent<BreakableObject>();
        }
    }

    /// <summary>A blow from an attacker standing at that place.</summary>
    public DamageObject Blow(Vector3 from, int damage = 2, bool knockDown = false, bool defenceOverride = false, bool shooting = false, float knockBack = 2f)
    {
        using (Hero.Host.Construct())
        {
            var attacker = new GameObject("Attacker");
            attacker.Transform.Position = from;
            return new DamageObject
            {
                inflictor = attacker,
                damageObject_DC = new DamageObject_DC
                {
                    damage = damage, knockDown = knockDown, DefenceOverride = defenceOverride, isShootingModeDamage = shooting, knockBackForce = knockBack,
                },
            };
        }
    }

    /// <summary>Presses a button as the input handler raises it, then runs that frame.</summary>
    public void Press(string action)
    {
        Combat.OnPreInputEvent(action, BUTTONSTATE.PRESS);
        Hero.Step(1);
    }

    public void Step(int frames) => Hero.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => Hero.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        InputsHandler.isDefendKeyDown = false;
        Hero.Dispose();
        EnemyManager.Forget();
    }
}
