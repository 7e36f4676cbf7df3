/*
 * Tests two pieces of analytics start-up: the Firebase dependency check with its retry delay, and
 * the merging of currencies and item types into the GameAnalytics allowlists. For the first, a
 * scripted client holds its answer back until the test calls Pending, and the test sets the clock
 * field by hand, so the order and time of each step are exact. For the second, a settings object
 * holds the two lists and answers whether the service took them.
 */
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class ReadinessAndEconomyTests
{
    private sealed class ScriptedDependencyClient : IFirebaseDependencyReadinessClient
    {
        public bool IsExistingDefaultAppReady { get; set; }

        public int Checks { get; private set; }

        public Action<bool>? Pending { get; private set; }

        public void CheckAndFixDependencies(Action<bool> completed)
        {
            Checks++;
            // The callback is kept and not called, so the check stays in flight until the test
            // answers it.
            Pending = completed;
        }
    }

    private sealed class Settings(List<string> currencies, List<string> itemTypes, bool synchronizes = true) : IGameAnalyticsRuntimeSettings
    {
        /// <summary>
        /// The lists are the ones passed in, not copies, and the tests read them back after ApplyTo
        /// to see what changed.
        /// </summary>
        public List<string> ResourceCurrencies { get; } = currencies;

        public List<string> ResourceItemTypes { get; } = itemTypes;

        public bool SynchronizeNativeAllowlists() => synchronizes;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so these fields start fresh every
    /// time.
    /// </summary>
    private readonly ScriptedDependencyClient client = new();
    private readonly List<bool> told = [];
    private long clock;

    /// <summary>
    /// The lambda reads the clock field at each call, so a time set after construction is still
    /// seen.
    /// </summary>
    private FirebaseDependencyReadinessBootstrap Bootstrap() => new(client, told.Add, () => clock, FirebaseDependencyReadinessBootstrap.DefaultRetryDelayMilliseconds);

    [Fact]
    public void An_existing_default_app_makes_readiness_ready_without_a_check()
    {
        client.IsExistingDefaultAppReady = true;
        FirebaseDependencyReadinessBootstrap readiness = Bootstrap();

        readiness.EnsureStarted();

        Assert.True(readiness.IsReady);
        Assert.Equal(0, client.Checks);
        Assert.Equal([true], told);
    }

    [Fact]
    public void One_check_at_a_time_and_after_a_failure_none_before_the_retry_delay()
    {
        FirebaseDependencyReadinessBootstrap readiness = Bootstrap();
        readiness.EnsureStarted();
        // The second call falls while the first check is in flight and must not begin another.
        readiness.EnsureStarted();
        Assert.Equal(1, client.Checks);
        Assert.True(readiness.IsInFlight);

        clock = 1000;
        client.Pending!(false);
        // The delay runs from the failed answer, not from the start of the check: 1000 + 5000 =
        // 6000. At 5999 nothing happens, and at 6000 the next check begins.
        Assert.Equal(6000, readiness.NextRetryActiveMilliseconds);
        clock = 5999;
        readiness.EnsureStarted();
        Assert.Equal(1, client.Checks);
        clock = 6000;
        readiness.EnsureStarted();
        Assert.Equal(2, client.Checks);
        client.Pending!(true);

        Assert.True(readiness.IsReady);
        Assert.Equal([false, true], told);
    }

    [Fact]
    public void An_answer_after_a_reset_is_ignored()
    {
        FirebaseDependencyReadinessBootstrap readiness = Bootstrap();
        readiness.EnsureStarted();
        // The callback is taken before the reset so that it can answer afterwards. Even a good
        // answer must then change no state and tell the sink nothing.
        Action<bool> late = client.Pending!;

        readiness.Reset();
        late(true);

        Assert.False(readiness.IsReady);
        Assert.False(readiness.IsInFlight);
        Assert.Empty(told);
    }

    [Fact]
    public void The_readiness_start_up_refuses_a_missing_client_or_sink_and_a_negative_delay()
    {
        Assert.Equal("dependencyClient", Assert.Throws<ArgumentNullException>(() => new FirebaseDependencyReadinessBootstrap(null, _ => { }, null, 0)).ParamName);
        Assert.Equal("readinessSink", Assert.Throws<ArgumentNullException>(() => new FirebaseDependencyReadinessBootstrap(client, null, null, 0)).ParamName);
        Assert.Equal("retryDelayMilliseconds", Assert.Throws<ArgumentOutOfRangeException>(() => new FirebaseDependencyReadinessBootstrap(client, _ => { }, null, -1)).ParamName);
    }

    /// <summary>
    /// Entries already there are kept in front and not added twice. A digit in a currency or a
    /// repeated currency refuses the whole merge, so valid item types are not added either. The row
    /// from a to s holds nineteen item types; three more would make 22, and it is refused with both
    /// lists untouched.
    /// </summary>
    [Theory]
    [InlineData("coins,gems", "", true, "coins,gems", "gameplay,reward,purchase")]
    [InlineData("", "", true, "coins", "gameplay,reward,purchase")]
    [InlineData("gem5", "", false, "gem5", "")]
    [InlineData("coins,coins", "", false, "coins,coins", "")]
    [InlineData("", "a,b,c,d,e,f,g,h,i,j,k,l,m,n,o,p,q,r,s", false, "", "a,b,c,d,e,f,g,h,i,j,k,l,m,n,o,p,q,r,s")]
    [InlineData("", "Gameplay (side)!", true, "coins", "Gameplay (side)!,gameplay,reward,purchase")]
    public void The_economy_merges_into_the_allowlists_or_changes_nothing(string currencies, string itemTypes, bool applied, string currenciesAfter, string itemTypesAfter)
    {
        var settings = new Settings(Split(currencies), Split(itemTypes));

        Assert.Equal(applied, GameAnalyticsEconomyConfiguration.CreateDefaults().ApplyTo(settings));

        Assert.Equal(Split(currenciesAfter), settings.ResourceCurrencies);
        Assert.Equal(Split(itemTypesAfter), settings.ResourceItemTypes);
    }

    [Fact]
    public void A_service_that_does_not_take_the_lists_gets_them_back_as_they_were()
    {
        // The merge itself would be valid here. Because synchronizing fails afterwards, the added
        // currency and item types have to be taken out again.
        var settings = new Settings(["gems"], [], synchronizes: false);
        Assert.False(GameAnalyticsEconomyConfiguration.CreateDefaults().ApplyTo(settings));
        Assert.Equal(["gems"], settings.ResourceCurrencies);
        Assert.Empty(settings.ResourceItemTypes);
    }

    [Theory]
    [InlineData("coins", true)]
    [InlineData("", false)]
    [InlineData("gold coins", false)]
    [InlineData("c0ins", false)]
    public void A_currency_is_ascii_letters_only(string currency, bool valid) => Assert.Equal(valid, GameAnalyticsEconomyConfiguration.ValidateCurrency(currency));

    /// <summary>
    /// The empty case is handled apart because splitting an empty string gives a list with one
    /// empty entry, not an empty list.
    /// </summary>
    private static List<string> Split(string list) => list.Length == 0 ? [] : [.. list.Split(',')];
}
