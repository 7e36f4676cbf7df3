/*
 * Checks scene loading, the announcement of active scene changes and object searches against a
 * real Host. The constructor registers two small scenes, First and Second, each building one
 * object named after the scene with "Thing" added, so finding that object tells whether its scene
 * is present. Tests request a load through SceneManager and then run a frame before looking at the
 * outcome. ResettableCounter is the static state used to see whether a load clears marked values.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;

namespace Lanternmoss.Engine.Tests.Scenes;

public static class ResettableCounter
{
    public static int Value;

    /// <summary>
    /// Private and called by no test directly: the attribute marks it, and the host reaches it
    /// through the assembly registered in the SceneTests constructor.
    /// </summary>
    [ResetOnSceneLoad]
    private static void Reset() => Value = 0;
}

public sealed class SceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();

    public SceneTests()
    {
        host.Scenes.Catalog.Register("First", _ => new GameObject("FirstThing"));
        // Second is registered with resetsStaticState and First is not, which is the difference
        // the static reset test relies on.
        host.Scenes.Catalog.Register("Second", _ => new GameObject("SecondThing"), resetsStaticState: true);
        host.RegisterAssembly(typeof(SceneTests).Assembly);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(30)]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed(int loadFrames)
    {
        host.Scenes.BackgroundLoadFrames = loadFrames;
        host.LoadFirstScene("First");
        SceneLoadOperation operation = SceneManager.LoadSceneAsync("Second");
        operation.AllowSceneActivation = false;
        // Thirty frames cover the longest load in the data, so in all three cases the load has had
        // its frames and waits for permission alone.
        for (int i = 0; i < 30; i++) host.RunFrame(Frame);
        // Compared without a tolerance, so progress must rest on exactly 0.9f whatever number of
        // frames the load was spread over.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.NotNull(GameObject.Find("FirstThing"));

        operation.AllowSceneActivation = true;
        host.RunFrame(Frame);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("FirstThing"));
        Assert.NotNull(GameObject.Find("SecondThing"));
    }

    [Fact]
    public void PersistentObjectsSurviveASingleLoad()
    {
        host.LoadFirstScene("First");
        var keeper = new GameObject("Keeper");
        SceneManager.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("Second");
        host.RunFrame(Frame);
        Assert.True(keeper.IsAlive());
        Assert.NotNull(GameObject.Find("Keeper"));
    }

    [Fact]
    public void AdditiveLoadKeepsTheOtherScene()
    {
        host.LoadFirstScene("First");
        SceneManager.LoadScene("Second", LoadSceneMode.Additive);
        host.RunFrame(Frame);
        Assert.NotNull(GameObject.Find("FirstThing"));
        Assert.NotNull(GameObject.Find("SecondThing"));
    }

    [Fact]
    public void LoadingAResettingSceneClearsMarkedStatics()
    {
        host.LoadFirstScene("First");
        ResettableCounter.Value = 7;
        SceneManager.LoadScene("First");
        host.RunFrame(Frame);
        // First does not ask for a reset, so the 7 written before this load is still there.
        // Loading Second then brings it to 0.
        Assert.Equal(7, ResettableCounter.Value);
        SceneManager.LoadScene("Second");
        host.RunFrame(Frame);
        Assert.Equal(0, ResettableCounter.Value);
    }

    [Fact]
    public void ActiveSceneChangeIsAnnouncedOnceTheNewSceneIsBuilt()
    {
        var changes = new List<(string From, string To, bool Built)>();
        // The search runs inside the handler, so Built records whether the new scene's object
        // existed at the moment of the announcement, not at the end of the test.
        SceneManager.ActiveSceneChanged += (from, to) => changes.Add((from.Name, to.Name, GameObject.Find(to.Name + "Thing") is not null));
        host.LoadFirstScene("First");
        SceneManager.LoadScene("Second", LoadSceneMode.Additive);
        host.RunFrame(Frame);
        // The additive load of Second adds no entry, because First stays the active scene.
        Assert.Equal([("Untitled", "First", true)], changes);

        Scene second = host.Scenes.Loaded.First(scene => scene.Name == "Second");
        host.Scenes.SetActiveScene(second);
        // Setting the scene that is already active must announce nothing, so this repeated call
        // adds no entry to the list expected below.
        host.Scenes.SetActiveScene(second);
        SceneManager.LoadScene("First");
        host.RunFrame(Frame);
        Assert.Equal([("Untitled", "First", true), ("First", "Second", true), ("Second", "First", true)], changes);
    }

    [Fact]
    public void UnknownSceneIsRefusedWithItsName()
    {
        // The exception comes from the LoadScene call itself; no frame has to run first.
        var error = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", error.Message);
    }

    [Fact]
    public void SearchesFindActiveObjectsAcrossScenesUnlessAskedForInactiveOnes()
    {
        host.LoadFirstScene("First");
        var hidden = new GameObject("Hidden") { Tag = "Enemy" };
        var marker = hidden.AddComponent<StubMarker>();
        // Deactivating hides the object from the component search and from the tag search. The
        // marker is found again when inactive objects are asked for, and the tag is still in place
        // after reactivation.
        hidden.SetActive(false);
        Assert.Null(EngineObject.FindFirst<StubMarker>());
        Assert.Same(marker, EngineObject.FindFirst<StubMarker>(includeInactive: true));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.FindWithTag("Enemy"));
    }

    private sealed class StubMarker : Behaviour
    {
    }
}
