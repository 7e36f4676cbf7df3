/*
 * Checks that a character's particle effects spawn under the body, emit one burst and disappear
 * again. The constructor builds a body with its stock effects for each test, and Effect makes a
 * template whose systems differ in whether they are active and how deep they sit.
 * PlayerParticleEffect is tested directly with that template, and the named effects of the body
 * through their own methods. Results are read from tempInstantiated, which holds the latest spawn.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Combat;

public sealed class ParticleEffectsControllerTests : IDisposable
{
    private readonly Host host = new();
    private readonly ParticleEffectsController effects;

    /// <summary>
    /// The component is created in a build scope, gets its templates once the scope is closed, and
    /// then has one frame to start up before a test uses it.
    /// </summary>
    public ParticleEffectsControllerTests()
    {
        using (host.Construct()) effects = new GameObject("Body").AddComponent<ParticleEffectsController>();
        BodyEffects.Fill(effects);
        host.RunFrame(1f / 60f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>An effect with a system at that rate, another below it that is off, and one a level deeper.</summary>
    private static ObjectTemplate Effect(float rate) => new("Effect", () =>
    {
        var root = new GameObject("Effect");
        // On is created first, so GetChild(0) below finds it and the deeper system hangs from an
        // active parent. Its depth is then the only reason for it to stay silent.
        foreach ((string name, Transform parent, bool on) in new[] { ("On", root.Transform, true), ("Off", root.Transform, false) })
        {
            var child = new GameObject(name, parent);
            ParticleSystem particles = child.AddComponent<ParticleSystem>();
            // Without this a system could start emitting on its own, and the particle counts would
            // no longer show the burst alone.
            particles.PlayOnAwake = false;
            particles.EmissionRate = rate;
            child.SetActive(on);
        }
        var deep = new GameObject("Deep", root.Transform.GetChild(0));
        ParticleSystem deeper = deep.AddComponent<ParticleSystem>();
        deeper.PlayOnAwake = false;
        deeper.EmissionRate = rate;
        return root;
    });

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4, where ordinary rounding up
    /// would give 3 and 4. 3.2 is simply nearest to 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(3.2f, 3)]
    public void An_effect_fires_one_burst_of_its_rate_rounded_half_to_even_from_each_active_first_level_system(float rate, int expected)
    {
        // No frame is run between the call and the checks, so the burst has to be emitted within
        // the call itself.
        using (host.Construct()) effects.PlayerParticleEffect(Effect(rate), new Vector3(1f, 2f, 3f), Quaternion.Identity);

        GameObject spawned = effects.tempInstantiated!;
        Assert.Same(effects.Transform, spawned.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), spawned.Transform.Position);
        Assert.Equal(expected, spawned.Transform.Find("On")!.GetComponent<ParticleSystem>()!.ParticleCount);
        // Off has the same rate as On, so a count of 0 comes from its being inactive. The one
        // deeper down is active and is left out because only direct children are fired.
        Assert.Equal(0, spawned.Transform.Find("Off")!.GetComponent<ParticleSystem>()!.ParticleCount);
        Assert.Equal(0, spawned.Transform.Find("On/Deep")!.GetComponent<ParticleSystem>()!.ParticleCount);
        // Off comes after On among the children, so this field would hold Off if inactive systems
        // were stored too.
        Assert.Same(spawned.Transform.Find("On")!.GetComponent<ParticleSystem>(), effects.tempParticleEffect);
    }

    [Fact]
    public void The_bodys_blood_punch_and_block_effects_burst_and_remove_themselves()
    {
        var spawned = new List<GameObject>();
        using (host.Construct())
        {
            effects.PlayBloodEffect(Vector3.Zero, Quaternion.Identity);
            // Each effect overwrites tempInstantiated, so the spawned object has to be picked up
            // before the next call.
            spawned.Add(effects.tempInstantiated!);
            effects.PlayPunchHitEffect(Vector3.Zero, Quaternion.Identity);
            spawned.Add(effects.tempInstantiated!);
            effects.PlayDefendEffect(Vector3.Zero, Quaternion.Identity);
            spawned.Add(effects.tempInstantiated!);
        }
        Assert.Equal(["BloodEffect", "PunchEffect", "DefendEffect"], spawned.Select(s => s.Name));
        Assert.All(spawned, s => Assert.True(s.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0));

        // 90 frames are 1.5 seconds, by which time the three objects have to be gone without the
        // test removing them. Otherwise each hit would leave an object under the body.
        for (int i = 0; i < 90; i++) host.RunFrame(1f / 60f);
        Assert.All(spawned, s => Assert.False(s.IsAlive()));
    }

    [Fact]
    public void An_effect_without_a_template_spawns_nothing()
    {
        // Clearing the template after the constructor has filled it stands for a body that lacks
        // this effect. The call must return without an exception.
        effects.punchParticleEffect = null;
        effects.PlayPunchHitEffect(Vector3.Zero, Quaternion.Identity);
        // The field is still null because this test's fresh body has spawned nothing before, and
        // the empty search shows that filling in templates creates no systems under it.
        Assert.Null(effects.tempInstantiated);
        Assert.Empty(effects.GetComponentsInChildren<ParticleSystem>());
    }
}
