/*
 * Checks how Singleton<T> decides which manager Instance returns: who claims on waking, what
 * happens to a second one, when a claim ends and what a search finds when nobody claimed. The
 * small nested managers vary the base class's hooks, and Place builds them so that they wake with
 * their flag already set. A Host must exist before Place is called, because Place works through
 * Host.Current. Tests that destroy an object run one frame before they look at Instance again.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public sealed class SingletonTests
{
    private sealed class ClaimingManager : Singleton<ClaimingManager>
    {
        /// <summary>
        /// Counts runs of OnAwake: 1 for the manager that holds the claim, 0 for one that lost it.
        /// </summary>
        public int OwnStartUps;

        protected override void OnAwake() => OwnStartUps++;
    }

    /// <summary>Like the level controller: replaces the start-up step without claiming.</summary>
    private sealed class SearchedManager : Singleton<SearchedManager>
    {
        /// <summary>
        /// With this false, waking neither takes the claim nor removes a second manager, so
        /// Instance has to search.
        /// </summary>
        protected override bool ClaimsOnStartup => false;
    }

    private sealed class PersistentInCodeManager : Singleton<PersistentInCodeManager>
    {
        /// <summary>
        /// Runs ahead of the step that acts on the flag, so a value set here still decides whether
        /// the object survives a load.
        /// </summary>
        protected override void BeforeClaim() => dontDestroyOnLoad = true;
    }

    private sealed class NeverPlacedManager : Singleton<NeverPlacedManager>
    {
    }

    private static T Place<T>(string name, bool dontDestroyOnLoad = false, Transform? parent = null) where T : Singleton<T>, new()
    {
        // Waking waits until this scope closes, so the flag set below is in place when the manager
        // tries to claim. Leaving by return closes the scope too: the caller gets a manager that
        // has already claimed, or has already lost and been destroyed.
        using (Host.Current.Construct())
        {
            var owner = new GameObject(name, parent);
            T manager = owner.AddComponent<T>();
            manager.dontDestroyOnLoad = dontDestroyOnLoad;
            return manager;
        }
    }

    private static Host NewHost()
    {
        var host = new Host();
        // The load tests need a registered scene to go to; its builder adds nothing, so what is
        // alive afterwards survived the load.
        host.Scenes.Catalog.Register("Empty", _ => { });
        return host;
    }

    [Fact]
    public void The_first_manager_to_wake_keeps_the_claim_and_a_second_loses_only_its_component()
    {
        using Host host = NewHost();
        ClaimingManager first = Place<ClaimingManager>("First");
        ClaimingManager second = Place<ClaimingManager>("Second", dontDestroyOnLoad: true);

        Assert.Same(first, ClaimingManager.Instance);
        Assert.False(second.IsAlive());
        // The loser is turned away before its own start-up step.
        Assert.Equal(0, second.OwnStartUps);
        Assert.Equal(1, first.OwnStartUps);
        GameObject secondObject = GameObject.Find("Second")!;
        Assert.True(secondObject.IsAlive());
        Assert.Null(secondObject.GetComponent<ClaimingManager>());
        Assert.False(secondObject.Scene.IsPersistent);

        // Ending the loser's object must not clear a claim that belongs to the first manager.
        EngineObject.Destroy(secondObject);
        host.RunFrame(1f / 60f);
        Assert.Same(first, ClaimingManager.Instance);
    }

    [Fact]
    public void A_manager_that_survives_loads_is_moved_to_the_root_and_kept_across_a_load()
    {
        using Host host = NewHost();
        var parent = new GameObject("Parent");
        ClaimingManager manager = Place<ClaimingManager>("Kept", dontDestroyOnLoad: true, parent: parent.Transform);

        // Had it stayed a child, the load below would have destroyed it together with its parent.
        Assert.Null(manager.Transform.Parent);
        Assert.True(manager.GameObject.Scene.IsPersistent);

        host.Scenes.LoadNow("Empty");
        Assert.True(manager.IsAlive());
        Assert.False(parent.IsAlive());
        Assert.Same(manager, ClaimingManager.Instance);

        ClaimingManager copy = Place<ClaimingManager>("CopyInNextScene", dontDestroyOnLoad: true);
        Assert.False(copy.IsAlive());
        Assert.Same(manager, ClaimingManager.Instance);
    }

    [Fact]
    public void A_manager_may_decide_in_code_to_survive_loads_before_it_claims()
    {
        using Host host = NewHost();
        PersistentInCodeManager manager = Place<PersistentInCodeManager>("Firebase");
        host.Scenes.LoadNow("Empty");
        Assert.True(manager.IsAlive());
        Assert.True(manager.dontDestroyOnLoad);
    }

    [Fact]
    public void The_claim_is_cleared_when_the_claimed_manager_ends_so_the_next_one_claims()
    {
        using Host host = NewHost();
        ClaimingManager first = Place<ClaimingManager>("First");
        EngineObject.Destroy(first.GameObject);
        host.RunFrame(1f / 60f);

        ClaimingManager next = Place<ClaimingManager>("Next");
        Assert.True(next.IsAlive());
        Assert.Same(next, ClaimingManager.Instance);
    }

    [Fact]
    public void A_manager_without_the_base_start_up_is_found_by_search_and_found_again_after_its_destruction()
    {
        using Host host = NewHost();
        SearchedManager first = Place<SearchedManager>("LevelA");
        SearchedManager second = Place<SearchedManager>("LevelB");

        // Neither claimed on waking, so both stay; the search answers with the first in scene order.
        Assert.True(second.IsAlive());
        Assert.Same(first, SearchedManager.Instance);

        EngineObject.Destroy(first.GameObject);
        // Instance last answered with the manager destroyed here, so it has to notice that and
        // search again.
        host.RunFrame(1f / 60f);
        Assert.Same(second, SearchedManager.Instance);
    }

    [Fact]
    public void Instance_of_a_missing_type_is_null_and_searches_again_on_the_next_call()
    {
        using Host host = NewHost();
        // A null answer is not final: the same property returns the manager added next.
        Assert.Null(NeverPlacedManager.Instance);

        var late = new GameObject("Late").AddComponent<NeverPlacedManager>();
        Assert.Same(late, NeverPlacedManager.Instance);
    }

    [Fact]
    public void A_claim_from_an_earlier_host_does_not_block_the_managers_of_the_next()
    {
        ClaimingManager old;
        // The claim is reached through the type, not through a host, so the end of this host must
        // leave it open for NewRun.
        using (NewHost())
        {
            old = Place<ClaimingManager>("OldRun");
            Assert.Same(old, ClaimingManager.Instance);
        }

        using Host host = NewHost();
        ClaimingManager fresh = Place<ClaimingManager>("NewRun");
        Assert.True(fresh.IsAlive());
        Assert.Same(fresh, ClaimingManager.Instance);
    }

    [Fact]
    public void A_manager_found_by_search_before_it_wakes_keeps_its_claim_when_it_wakes()
    {
        using Host host = NewHost();
        GameObject owner;
        ClaimingManager manager;
        using (host.Construct())
        {
            owner = new GameObject("Early");
            // The inactive object keeps its manager asleep after the scope closes, and Instance
            // stays null until SetActive(true) wakes the manager and lets it claim.
            owner.SetActive(false);
            manager = owner.AddComponent<ClaimingManager>();
        }
        Assert.Null(ClaimingManager.Instance);

        owner.SetActive(true);
        Assert.Same(manager, ClaimingManager.Instance);
        Assert.Equal(1, manager.OwnStartUps);
    }
}
