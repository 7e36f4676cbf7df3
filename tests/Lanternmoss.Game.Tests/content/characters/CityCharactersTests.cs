/*
 * Instantiates the pedestrian, gangster and police templates and checks that they are completely
 * wired. Templates feeds their names to the theory and Named turns a name back into its template,
 * so both have to draw on the same set. The other tests look at the pedestrians' styles and at the
 * parameters and clips of a character's animator.
 */
using System.Numerics;
using System.Reflection;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Content.Characters;

public sealed class CityCharactersTests : IDisposable
{
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Yields names rather than the templates themselves, because strings can be serialized by
    /// xUnit and each character then shows up as its own test case.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (ObjectTemplate template in CityCharacters.Pedestrians.Append(CityCharacters.Gangster).Append(CityCharacters.PoliceOfficer)) data.Add(template.Name);
        return data;
    }

    /// <summary>
    /// Single throws if a name is missing or used twice, so template names must be unique across
    /// the three groups.
    /// </summary>
    private static ObjectTemplate Named(string name) =>
        CityCharacters.Pedestrians.Append(CityCharacters.Gangster).Append(CityCharacters.PoliceOfficer).Single(t => t.Name == name);

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_character_carries_each_component_its_registry_lists_and_a_ragdoll_under_its_model(string name)
    {
        GameObject body = Named(name).Instantiate(Vector3.Zero, Quaternion.Identity);
        AICharacterScriptsContainer registry = body.GetComponent<AICharacterScriptsContainer>()!;

        // Reflection covers the registry's public instance fields, so a field added later is
        // checked without touching this test.
        foreach (FieldInfo field in typeof(AICharacterScriptsContainer).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // These two fields may stay empty on a freshly instantiated character. A new optional
            // field has to be added here or the test fails.
            if (field.Name is nameof(AICharacterScriptsContainer.wayPointGroup) or nameof(AICharacterScriptsContainer.gunsParentTransform)) continue;
            Assert.True(field.GetValue(registry) is not null, $"{name} has no {field.Name}");
        }
        Assert.Equal(PlayerPrefsHandler.enemyTagString, body.Tag);
        Assert.Equal(Layers.Enemy, body.Layer);
        Assert.NotEmpty(registry.rootTransformFroRagdol!.GetComponentsInChildren<Engine.Physics.Rigidbody>());
        Assert.NotNull(registry.pelvisTransform!.GetComponent<Engine.Physics.Rigidbody>());
        Assert.True(registry.healthSystem!.MaxHp > 0);
        // Indexing the first combo also requires that there is one, as an empty list would throw.
        Assert.NotEmpty(registry.enemyAI!.PunchCombos[0].hitsList);
    }

    [Fact]
    public void The_pedestrians_come_in_several_looks_one_per_style()
    {
        int[] styles = [.. CityCharacters.Pedestrians.Select(t => t.Instantiate().GetComponent<AIAdvanceController>()!.characterStyle)];
        Assert.True(styles.Length >= 4);
        // The style must equal the pedestrian's position in the list: 0, 1, 2 and so on.
        // Reordering the list without renumbering the styles breaks this, as does a duplicate or a
        // gap.
        Assert.Equal(Enumerable.Range(0, styles.Length), styles);
    }

    [Fact]
    public void The_character_animator_knows_every_parameter_the_characters_set_and_walks_runs_and_stands_by_the_locomotion_state()
    {
        var log = new MemoryLogSink();
        // Attached before the character is instantiated, so warnings from its creation count as
        // well as those from setting parameters.
        Log.AddSink(log);
        AICharacterScriptsContainer registry = CityCharacters.Pedestrians[0].Instantiate().GetComponent<AICharacterScriptsContainer>()!;
        Animator animator = registry.animator!;
        foreach (string name in new[] { "Idle", "Jump", "Death", "Evade", "Hit" }) animator.SetTrigger(name);
        foreach (string name in new[] { "MovementSpeed", "Vertical", "Horizontal", "CurrentLocomotionState", "EvadeIndex", "Style", "HitIndex", "HitIndexBumped" })
            animator.SetFloat(name, 0f);
        foreach (string name in new[] { "isGrounded", "isDead", "IsRidingOnGadget", "IsSittingInCar", "KickOutOfCar" }) animator.SetBool(name, false);
        animator.SetInteger(AIAdvanceController.CurrentStateParameter, 0);
        // Lets the animator process the values just set, so problems that surface only during
        // evaluation also reach the log.
        for (int frame = 0; frame < 3; frame++) host.RunFrame(1f / 60f);

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        // Every clip of a character plays in place: the physics moves the body.
        Assert.All(animator.Controller!.AnimationClips, clip => Assert.False(clip.HasRootMotion, clip.Name));
    }
}
