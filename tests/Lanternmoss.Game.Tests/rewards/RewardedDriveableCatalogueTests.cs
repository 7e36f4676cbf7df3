/*
 * Checks that each shipped vehicle has a prefab and a distinct progress key, since two sharing a
 * key would share their stored ad counts.
 */
using Lanternmoss.Game.Content.Gameplay;

namespace Lanternmoss.Game.Tests.Rewards;

public sealed class RewardedDriveableCatalogueTests
{
    [Fact]
    public void Every_shipped_vehicle_has_a_template_and_a_progress_key_of_its_own()
    {
        var entries = RewardedDriveableCatalogue.Create().entries;
        Assert.NotEmpty(entries);
        Assert.All(entries, e => Assert.NotNull(e.prefab));
        Assert.Equal(entries.Count, entries.Select(e => e.ProgressKey).Distinct().Count());
    }
}
