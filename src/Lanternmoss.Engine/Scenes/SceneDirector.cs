/*
 * Loads, unloads and searches scenes. LoadScene and LoadSceneAsync only check the name and queue
 * the load; RunEndOfFrame later passes it to LoadNow, which unloads old scenes in Single mode,
 * builds the new one and raises the events. New root objects join the scene under construction, or
 * ActiveScene when none is being built. The list of loaded scenes leaves out the persistent one,
 * and Loaded joins the two in a cached array that must be reset to null whenever that list
 * changes. Searches go through Loaded, so they reach the persistent scene last.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Scenes;

/// <summary>Owns the loaded scenes: loading by name, the persistent scene, and searches across all of them.</summary>
public sealed class SceneDirector
{
    private readonly Host host;
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> backgroundLoads = [];
    private readonly List<(string Name, LoadSceneMode Mode)> pendingLoads = [];
    private Scene? buildingScene;

    internal SceneDirector(Host host)
    {
        this.host = host;
        Persistent = new Scene("DontDestroyOnLoad", isPersistent: true);
        ActiveScene = new Scene("Untitled", isPersistent: false);
        loaded.Add(ActiveScene);
    }

    public SceneCatalog Catalog { get; } = new();

    /// <summary>The scene new root objects join.</summary>
    public Scene ActiveScene { get; private set; }

    public Scene Persistent { get; }

    /// <summary>Every loaded scene, the persistent one last.</summary>
    public IReadOnlyList<Scene> Loaded => loadedView ??= [.. loaded, Persistent];

    private Scene[]? loadedView;

    /// <summary>How many frames a background load takes to reach 0.9; set by the host.</summary>
    public int BackgroundLoadFrames { get; set; } = 6;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the scene that was active and the one that is now, after any change of <see cref="ActiveScene"/>.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Loads at the end of this frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Fails here, at the caller, rather than at the end of the frame.
        RequireKnown(name);
        pendingLoads.Add((name, mode));
    }

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        RequireKnown(name);
        var operation = new SceneLoadOperation(name, mode, BackgroundLoadFrames);
        backgroundLoads.Add(operation);
        return operation;
    }

    private void RequireKnown(string name)
    {
        if (!Catalog.Contains(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
    }

    /// <summary>Builds the scene now; the host uses it for the first scene and tests use it to set up.</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneDefinition definition = Catalog.Get(name) ?? throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        if (mode == LoadSceneMode.Single)
        {
            // Loops over a copy, since Unload takes each scene out of the list.
            foreach (Scene scene in loaded.ToArray()) Unload(scene);
        }
        // In Single mode the old objects are torn down before this reset, and the builder runs
        // after it, so the new scene starts from the reset state.
        if (definition.ResetsStaticState) host.StaticState.ResetAll();
        var fresh = new Scene(name, isPersistent: false);
        loaded.Add(fresh);
        loadedView = null;
        Scene previous = ActiveScene;
        // An additive load takes over as active only when no other scene is loaded.
        if (mode == LoadSceneMode.Single || loaded.Count == 1) ActiveScene = fresh;
        Timing.Time.MarkLevelLoaded();
        // Kept and put back, as a builder may itself call LoadNow; the outer scene then gets its
        // remaining roots.
        Scene? outer = buildingScene;
        buildingScene = fresh;
        try
        {
            using (host.Construct()) definition.Build(fresh);
        }
        finally
        {
            buildingScene = outer;
        }
        // Raised after the build, so handlers find the scene filled; ActiveScene already has its
        // new value.
        SceneLoaded?.Invoke(fresh, mode);
        RaiseIfActiveChanged(previous);
        return fresh;
    }

    public void SetActiveScene(Scene scene)
    {
        // Also turns down the persistent scene, which is not in the list.
        if (!loaded.Contains(scene)) return;
        Scene previous = ActiveScene;
        ActiveScene = scene;
        RaiseIfActiveChanged(previous);
    }

    private void RaiseIfActiveChanged(Scene previous)
    {
        if (!ReferenceEquals(previous, ActiveScene)) ActiveSceneChanged?.Invoke(previous, ActiveScene);
    }

    private void Unload(Scene scene)
    {
        foreach (GameObject root in scene.GetRootGameObjects()) EngineObject.DestroyImmediate(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        loadedView = null;
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Ends every object of every scene, the persistent one included, when the host shuts down.</summary>
    internal void UnloadEverything()
    {
        foreach (Scene scene in loaded.ToArray()) Unload(scene);
        // Last, so persistent objects are still there while the other scenes are torn down.
        foreach (GameObject root in Persistent.GetRootGameObjects()) EngineObject.DestroyImmediate(root);
    }

    public void UnloadScene(Scene scene)
    {
        if (scene.IsPersistent || !loaded.Contains(scene)) return;
        Unload(scene);
        if (ActiveScene == scene)
        {
            // The most recently added scene takes over: with A, B and C loaded and C unloaded, B
            // becomes active. With none left, an empty scene stands in so new roots still have a
            // home.
            ActiveScene = loaded.Count > 0 ? loaded[^1] : new Scene("Untitled", isPersistent: false);
            if (!loaded.Contains(ActiveScene)) loaded.Add(ActiveScene);
            loadedView = null;
            RaiseIfActiveChanged(scene);
        }
    }

    /// <summary>Moves a root object into the persistent scene, which survives loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        if (!target.IsAlive()) return;
        if (target.Transform.Parent is not null)
        {
            Log.Warning($"'{target.Name}' survives loads only as a root object; it was detached from its parent.", target);
            target.Transform.SetParent(null, worldPositionStays: true);
        }
        // Removed first, because AddRoot overwrites RootScene and the old scene would go on
        // listing the object.
        target.RootScene?.RemoveRoot(target);
        Persistent.AddRoot(target);
    }

    internal void RunEndOfFrame()
    {
        for (int i = 0; i < backgroundLoads.Count; i++)
        {
            SceneLoadOperation operation = backgroundLoads[i];
            if (!operation.Advance()) continue;
            // The step back keeps i right for the operation that moves into this slot. Removing it
            // before the build also means it is not started again if the builder throws.
            backgroundLoads.RemoveAt(i--);
            LoadNow(operation.SceneName, operation.Mode);
            // Only now, so Completed handlers find the scene already built.
            operation.Finish();
        }
        if (pendingLoads.Count == 0) return;
        // Copied and cleared first: a load asked for while these are built waits for the next call
        // instead of changing the list under the loop.
        var loads = pendingLoads.ToArray();
        pendingLoads.Clear();
        foreach (var (name, mode) in loads) LoadNow(name, mode);
    }

    // Object bookkeeping ------------------------------------------------------------------------------

    internal void AdoptNewRoot(GameObject created) => (buildingScene ?? ActiveScene).AddRoot(created);

    internal void Reparent(GameObject target, Transform? oldParent, Transform? newParent)
    {
        // Only roots carry a RootScene; a child's scene is found through its root. A move from one
        // parent to another therefore changes nothing here.
        if (oldParent is null && newParent is not null)
        {
            target.RootScene?.RemoveRoot(target);
            target.RootScene = null;
        }
        else if (oldParent is not null && newParent is null)
        {
            // The detached object stays in the scene of the tree it left.
            Scene scene = oldParent.Root.GameObject.RootScene ?? ActiveScene;
            scene.AddRoot(target);
        }
    }

    internal int RootIndexOf(GameObject root) => root.RootScene?.IndexOf(root) ?? -1;

    internal void SetRootIndex(GameObject root, int index) => root.RootScene?.SetIndex(root, index);

    // Searches, depth first through each scene's roots --------------------------------------------------

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (Scene scene in Loaded)
        {
            foreach (GameObject root in scene.Roots)
            {
                T? found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        foreach (Scene scene in Loaded)
        {
            foreach (GameObject root in scene.Roots) root.CollectInChildren(results, includeInactive);
        }
        return results;
    }

    public GameObject? FindObject(string nameOrPath)
    {
        // Empty parts are dropped, so "House//Lamp/" gives House and Lamp, and "/" alone finds
        // nothing.
        string[] parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        bool rooted = nameOrPath.StartsWith('/');
        foreach (Scene scene in Loaded)
        {
            foreach (GameObject root in scene.Roots)
            {
                // "Lamp" matches any active object of that name, "House/Lamp" starts at any active
                // House, and "/House/Lamp" only at a root named House.
                GameObject? found = parts.Length == 1 && !rooted ? FindByName(root, parts[0]) : FindByPath(root, parts, rooted);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindByName(GameObject node, string name)
    {
        // An inactive object hides its whole subtree from the search.
        if (!node.ActiveInHierarchy) return null;
        if (node.Name == name) return node;
        foreach (Transform child in node.Transform.Children)
        {
            GameObject? found = FindByName(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByPath(GameObject node, string[] parts, bool rooted)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.Name == parts[0])
        {
            // The first part is matched already, so only the rest is looked up: for
            // House/Yard/Lamp, Yard/Lamp below House.
            Transform? end = node.Transform.Find(string.Join('/', parts.Skip(1)));
            // The start node was checked as active, but the end or something between may not be.
            if (end is not null && end.GameObject.ActiveInHierarchy) return end.GameObject;
        }
        if (rooted) return null;
        // Reached also when a matching name lacked the rest of the path, so a second House deeper
        // down still gets its chance.
        foreach (Transform child in node.Transform.Children)
        {
            GameObject? found = FindByPath(child.GameObject, parts, rooted);
            if (found is not null) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (Scene scene in Loaded)
        {
            foreach (GameObject root in scene.Roots)
            {
                // Depth first: a tagged object deep in the first root wins over the second root
                // itself.
                GameObject? found = FindTagged(root, tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindTagged(GameObject node, string tag)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.CompareTag(tag)) return node;
        foreach (Transform child in node.Transform.Children)
        {
            GameObject? found = FindTagged(child.GameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (Scene scene in Loaded)
        {
            foreach (GameObject root in scene.Roots) CollectTagged(root, tag, results);
        }
        return results.ToArray();
    }

    private static void CollectTagged(GameObject node, string tag, List<GameObject> results)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.CompareTag(tag)) results.Add(node);
        foreach (Transform child in node.Transform.Children) CollectTagged(child.GameObject, tag, results);
    }

    /// <summary>Counts live objects in every loaded scene, for the run report.</summary>
    public int CountObjects()
    {
        int count = 0;
        foreach (Scene scene in Loaded)
        {
            // Inactive objects count too, unlike in the tag searches.
            foreach (GameObject root in scene.Roots) count += CountTree(root);
        }
        return count;
    }

    private static int CountTree(GameObject node)
    {
        // One for the node itself; a node with two children, one of which has a child, gives 4.
        int count = 1;
        foreach (Transform child in node.Transform.Children) count += CountTree(child.GameObject);
        return count;
    }
}
