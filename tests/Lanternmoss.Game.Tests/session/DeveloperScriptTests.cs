/*
 * Checks small developer tools and the daily rewards by calling them directly on bare objects,
 * without running any frames. The cases cover a digit sum, a switch that shows every m-th child,
 * the daily coin reward and the table behind the daily time reward. Most are theories whose rows
 * sit on both sides of a limit, such as too few or too many digits, or days just outside the week.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Session.Dev;

namespace Lanternmoss.Game.Tests.Session;

public sealed class DeveloperScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so a host exists before the test makes its first
    /// object and is disposed after it.
    /// </summary>
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1234, 2)] // 4 digits: the first 2, 1 + 2, less one
    [InlineData(98765, 23)] // 5 digits: the first 3
    [InlineData(12345678, 20)] // 8 digits: the first 6
    public void TheDigitSumTakesTheFirstDigitsByTheNumbersLength(int value, int expectedAddition)
    {
        TestingModScriptTesting rig = new GameObject("Rig").AddComponent<TestingModScriptTesting>();
        rig.valueToCalculate = value;
        // For 98765 the first three digits give 9 + 8 + 7 = 24, less one is 23. For 12345678 the
        // first six give 21, less one is 20.
        rig.CalculateValue();

        Assert.Equal(expectedAddition, rig.addition);
    }

    [Theory]
    [InlineData(123)]
    [InlineData(123456789)]
    public void OtherLengthsResetTheIndicesAndLeaveTheSumAlone(int value)
    {
        TestingModScriptTesting rig = new GameObject("Rig").AddComponent<TestingModScriptTesting>();
        // Starting values of 4 and 7 differ from both -1 and 0, so a reset index and an untouched
        // sum can be told apart.
        rig.TypeToInstantiate = rig.indexToInstantiate = 4;
        rig.addition = 7;
        rig.valueToCalculate = value;
        rig.CalculateValue();

        Assert.Equal((-1, -1, 7), (rig.TypeToInstantiate, rig.indexToInstantiate, rig.addition));
    }

    [Theory]
    [InlineData(-1, "11111")]
    [InlineData(0, "10000")]
    [InlineData(2, "10101")]
    [InlineData(3, "10010")]
    public void TheModularSwitchShowsEveryMthChild(int m, string expected)
    {
        var parent = new GameObject("Parent");
        for (int i = 0; i < 5; i++) new GameObject($"Child{i}", parent.Transform);
        TestingScriptToDisableObjects rig = parent.AddComponent<TestingScriptToDisableObjects>();
        // Child i is shown when i is a multiple of m: 2 shows 0, 2 and 4, and 3 shows 0 and 3.
        // Zero shows the first child alone and -1 shows them all.
        rig.DisableWRTModular(m);

        Assert.Equal(expected, string.Concat(Enumerable.Range(0, 5).Select(i => parent.Transform.GetChild(i).GameObject.ActiveSelf ? '1' : '0')));
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(6, 50)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    public void TheDailyRewardPaysOnlyForTheSevenDays(int day, int expectedCoins)
    {
        Data_Container purse = new GameObject("Purse").AddComponent<Data_Container>();
        purse.Coins = 0;
        // Days count from 0, so 0 to 6 pay the 50 coins. Day 7 and day -1 fall outside the week
        // and leave the purse at 0.
        purse.DailyRewardCallBack(day, 50);

        Assert.Equal(expectedCoins, purse.Coins);
    }

    [Fact]
    public void TheDailyTimeRewardDefaultsFromItsTableByLevel()
    {
        var table = new DailyTimeReward
        {
            initialDailyTimeReward = 60,
            initialDailyTimeIncrementalValue = 30,
            dailyTimeUpgradingPrice = new DailyTimeUpgradingPrice { initialValue = 100, incrementalValuel = 50 },
        };

        // An unset level reads as 1, and each level adds one increment to the initial value: 60 +
        // 1 × 30 = 90 for the time and 100 + 1 × 50 = 150 for the price.
        Assert.Equal((1, 90, 150), (table.DailyTime_CurrentLevel, table.CurrentDailyTime, table.CurrentDailyTimeUpgradingPrice));
        table.DailyTime_CurrentLevel = 3;
        // Both values follow the level without another call: 60 + 3 × 30 = 150 and 100 + 3 × 50 =
        // 250.
        Assert.Equal((3, 150, 250), (table.DailyTime_CurrentLevel, table.CurrentDailyTime, table.CurrentDailyTimeUpgradingPrice));
    }
}
