using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public sealed class Data_ContainerTests : IDisposable
{
    private readonly Host host = new();
    private readonly Data_Container purse;
    private int updates;

    public Data_ContainerTests()
    {
        purse = new GameObject("Data").AddComponent<Data_Container>();
        purse.onCoinsUpdate += () => updates++;
    }

    public void Dispose()
    {
        Data_Container.currentRewardedAdId = 0;
        host.Dispose();
    }

    [Theory]
    [InlineData(999)]
    [InlineData(9999)]
    public void A_coin_reward_adds_exactly_1000_once_per_report_and_keeps_its_id(int id)
    {
        purse.Coins = 250;
        updates = 0;
        Data_Container.currentRewardedAdId = id;

        purse.RewardedAdWatched();
        Assert.Equal(1250, purse.Coins);
        Assert.Equal(1, updates);
        Assert.Equal(id, Data_Container.currentRewardedAdId);

        purse.RewardedAdWatched();
        Assert.Equal(2250, KeyValueStore.GetInt("Coins"));
        Assert.Equal(2, updates);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(101)]
    [InlineData(12345)]
    public void Any_other_id_pays_nothing_and_stays(int id)
    {
        Data_Container.currentRewardedAdId = id;

        purse.RewardedAdWatched();

        Assert.Equal(0, purse.Coins);
        Assert.Equal(0, updates);
        Assert.Equal(id, Data_Container.currentRewardedAdId);
    }

    [Fact]
    public void CoinsAddition_pays_through_the_purse_and_without_one()
    {
        Data_Container.CoinsAddition(40);
        Assert.Equal(40, purse.Coins);
        Assert.Equal(1, updates);

        EngineObject.DestroyImmediate(purse.GameObject);
        Data_Container.CoinsAddition(2);

        Assert.Equal(42, KeyValueStore.GetInt("Coins"));
    }
}
