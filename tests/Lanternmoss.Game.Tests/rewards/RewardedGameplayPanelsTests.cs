using Lanternmoss.Game.Rewards;
using static Lanternmoss.Game.Tests.Rewards.GameplayRewardsFixture;

namespace Lanternmoss.Game.Tests.Rewards;

/// <summary>The gameplay scene's rewarded panels, built in code from the painted skin.</summary>
public sealed class RewardedGameplayPanelsTests : IDisposable
{
    private readonly GameplayRewardsFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Both_panels_are_built_and_the_arsenal_opens_on_foot()
    {
        Assert.True(ArsenalPanel.IsConfigured);
        Assert.True(ArsenalPanel.IsSafeGameplayContext());
        ArsenalPanel.OpenPanel();
        Assert.True(ArsenalPanel.IsPanelOpen);
        Assert.NotNull(VehiclePanel.openButton);
    }
}
