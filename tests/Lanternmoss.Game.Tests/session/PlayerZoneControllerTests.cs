/*
 * Checks how PlayerZoneController turns the hero's distance from a centre object into a zone, a
 * visible or hidden panel and, past the outer limit, a death. The constructor builds a small scene
 * by hand inside host.Construct(): the HUD registry with its panel, a hero with full health, and
 * the zone with its centre at the origin. Tests move the hero through StandAt, which also runs one
 * frame, and then read the zone's fields, the panel and the hero's health.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Tests.Session;

public sealed class PlayerZoneControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();
    private readonly GameObject panel;
    private readonly GameObject player;
    private readonly HealthSystem health;
    private readonly PlayerZoneController zone;

    public PlayerZoneControllerTests()
    {
        using (host.Construct())
        {
            UIObjectsContainer ui = new GameObject("Hud").AddComponent<UIObjectsContainer>();
            panel = new GameObject("GettingOutOfZone");
            // Starts hidden, so a panel found active was switched on by the controller.
            panel.SetActive(false);
            ui.gettingOutOfZonePanel = panel;
            player = new GameObject("Hero");
            health = player.AddComponent<HealthSystem>();
            health.MaxHp = health.CurrentHp = 100;
            player.AddComponent<PlayerCharacterScriptsContainer>().healthSystem = health;
            zone = new GameObject("Edge").AddComponent<PlayerZoneController>();
            zone.targetObjectToGetDistanceFrom = new GameObject("Centre").Transform;
        }
    }

    public void Dispose() => host.Dispose();

    private void StandAt(float distance)
    {
        // The centre stays at the origin, so X alone is the distance.
        player.Transform.Position = new Vector3(distance, 0f, 0f);
        host.RunFrame(Frame);
    }

    /// <summary>
    /// Both limits belong to Warning: 699.9 is still Safe, 700 and 900 warn, and 900.1 is Dead.
    /// </summary>
    [Theory]
    [InlineData(0f, AreaZoneType.Safe, false)]
    [InlineData(699.9f, AreaZoneType.Safe, false)]
    [InlineData(700f, AreaZoneType.Warning, true)]
    [InlineData(800f, AreaZoneType.Warning, true)]
    [InlineData(900f, AreaZoneType.Warning, true)]
    [InlineData(900.1f, AreaZoneType.Dead, true)]
    public void TheZoneAndItsPanelFollowTheDistanceFromTheCentre(float distance, AreaZoneType expected, bool panelShown)
    {
        StandAt(distance);

        Assert.Equal(expected, zone.currentZone);
        Assert.Equal(panelShown, panel.ActiveSelf);
        Assert.Equal(distance, zone.distanceFromTarget, 3);
    }

    [Fact]
    public void ComingBackInsideHidesThePanelInTheNextFrame()
    {
        StandAt(800f);
        StandAt(650f);
        Assert.Equal(AreaZoneType.Safe, zone.currentZone);
        // The zone is already Safe, yet the panel is still up: hiding lags the zone by one frame,
        // while showing does not.
        Assert.True(panel.ActiveSelf);

        host.RunFrame(Frame);

        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void PastTheDeadZoneThePlayerIsKilledOnceAndTheZoneStaysDead()
    {
        StandAt(950f);
        Assert.True(health.isDead);
        Assert.True(zone.isDeadEventCalled);

        // Reviving the hero makes a second kill visible. At 10 m the zone would otherwise read
        // Safe, so Dead here shows that the state latches.
        health.Init();
        StandAt(10f);
        host.RunFrame(Frame);

        Assert.Equal(AreaZoneType.Dead, zone.currentZone);
        Assert.False(health.isDead);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void WithoutACentreTheZoneIsNoneAndThePanelHidden()
    {
        StandAt(800f);
        zone.targetObjectToGetDistanceFrom = null;

        host.RunFrame(Frame);
        // The second frame is for the panel, which hides one frame after the zone changes.
        host.RunFrame(Frame);

        Assert.Equal(AreaZoneType.None, zone.currentZone);
        Assert.False(panel.ActiveSelf);
    }
}
