using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Missions;

namespace Lanternmoss.Game.Tests.Content.Missions;

public sealed class MissionCastTests
{
    [Fact]
    public void The_contact_and_the_collectors_are_humanoid_rigs_each_in_a_look_and_build_of_its_own()
    {
        MissionCast.Role[] cast = [MissionCast.Contact, .. MissionCast.Collectors];
        Assert.Equal(cast.Length, cast.Select(role => (role.Look.Top, role.Look.Bottom, role.Look.Hair, role.Look.HairColor)).Distinct().Count());
        Assert.Equal(cast.Length, cast.Select(role => role.Build).Distinct().Count());
        Assert.Equal(DebtCollectorsLevel.Collectors, MissionCast.Collectors.Length);

        using var host = new Host();
        var level = new GameObject("Level");
        GameObject contact = MissionPieces.Contact(level.Transform, new Vector3(3f, 0f, 4f), 90f);
        HealthSystem collector = MissionPieces.Enemy(MissionCast.Collectors[0], level.Transform, Vector3.Zero, 0f);
        foreach (GameObject figure in new[] { contact, collector.GameObject })
        {
            Assert.NotNull(figure.GetComponentInChildren<HumanoidRig>());
            Assert.Null(figure.GetComponent<MeshRenderer>());
            // The feet stand on the place given.
            Assert.Equal(0f, figure.GetComponentInChildren<HumanoidRig>()!.Transform.Position.Y, 3);
        }
        Assert.NotNull(collector.GameObject.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(part => part.Name == "CapBrim"));
    }

    [Fact]
    public void A_collector_beaten_to_nothing_falls_down()
    {
        using var host = new Host();
        var level = new GameObject("Level");
        HealthSystem collector = MissionPieces.Enemy(MissionCast.Collectors[1], level.Transform, Vector3.Zero, 0f);
        Animator animator = collector.GetComponentInChildren<Animator>()!;
        for (int frame = 0; frame < 5; frame++) host.RunFrame(1f / 60f);
        collector.SubstractHealth(collector.MaxHp, true);
        for (int frame = 0; frame < 30; frame++) host.RunFrame(1f / 60f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(FighterClips.Death) || animator.GetNextStateInfo(0).IsName(FighterClips.Death));
    }
}
