/*
 * Checks the cast of the story missions twice over: first as plain role data, where looks and
 * scales must differ, then as figures built under an empty level object. No scene is loaded, since
 * the mission pieces need just a parent, a position and a heading. The built figures are searched
 * for their rig, meshes and components.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Missions;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Content.Missions;

public sealed class MissionCastTests
{
    [Fact]
    public void The_contact_and_the_collectors_are_humanoid_rigs_each_in_a_look_and_build_of_its_own()
    {
        MissionCast.Role[] cast = [MissionCast.Contact, .. MissionCast.Collectors];
        // Distinct drops repeated combinations, so equal counts mean that no two roles share the
        // same top, bottom, hair and hair colour together. A single shared item is allowed.
        Assert.Equal(cast.Length, cast.Select(role => (role.Look.Top, role.Look.Bottom, role.Look.Hair, role.Look.HairColor)).Distinct().Count());
        Assert.Equal(cast.Length, cast.Select(role => role.Scale).Distinct().Count());
        Assert.Equal(DebtCollectorsLevel.Collectors, MissionCast.Collectors.Length);

        using var host = new Host();
        var level = new GameObject("Level");
        GameObject contact = MissionPieces.Contact(level.Transform, new Vector3(3f, 0f, 4f), 90f);
        HealthSystem collector = MissionPieces.Enemy(MissionCast.Collectors[0], level.Transform, Vector3.Zero, 0f);
        foreach (GameObject figure in new[] { contact, collector.GameObject })
        {
            Assert.NotNull(figure.GetComponentInChildren<HumanoidRig>());
            // The root carries no mesh of its own; the visible parts hang below it on the rig.
            Assert.Null(figure.GetComponent<MeshRenderer>());
            // The feet stand on the place given.
            Assert.Equal(0f, figure.GetComponentInChildren<HumanoidRig>()!.Transform.Position.Y, 3);
        }
        Assert.NotNull(collector.GameObject.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(part => part.Name == "CapBrim"));
        Assert.NotNull(contact.Transform.Find(BlobShadow.ObjectName));
    }

    [Fact]
    public void The_collectors_are_gangsters_who_fight_back_each_in_their_own_clothes()
    {
        using var host = new Host();
        var level = new GameObject("Level");
        foreach (MissionCast.Role role in MissionCast.Collectors)
        {
            HealthSystem collector = MissionPieces.Enemy(role, level.Transform, Vector3.Zero, 0f);
            Assert.Equal(role.Name, collector.Name);
            Assert.NotNull(collector.GetComponent<AIAdvanceController>());
            // The chest part is found by its bone name joined with the shape suffix. Single throws
            // unless exactly one such part exists, and its colour must be that of the role's top.
            MeshRenderer chest = collector.GetComponentsInChildren<MeshRenderer>().Single(part => part.Name == HumanBone.Chest + HumanoidRigBuilder.ShapeSuffix);
            Assert.Equal(role.Look.Top, chest.SharedMaterial.Color);
        }
    }
}
