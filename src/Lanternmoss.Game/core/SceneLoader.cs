using System.Collections;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Core;

/// <summary>
/// Loads a named scene in the background behind the loading screen and holds its activation back until the
/// load has reached 90 %, <see cref="waitTimeToLoad"/> seconds of game time have passed since the loader was
/// enabled, and continuing is allowed. The bar and the percentage show the elapsed share of that wait, not
/// the load's own progress.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public const string LoadingText = "LOADING...     ";
    public const string LoadingAssetsText = "LOADING Assets...     ";

    /// <summary>The load progress from which the engine holds a background load until activation.</summary>
    public const float ActivationProgress = 0.9f;

    public string sceneName_s = "";

    public Image? loadingBar_I;

    public TextLabel? loadingValue_T;

    /// <summary>Start loading on the loader's first frame.</summary>
    public bool executeInStart;

    /// <summary>Activation is allowed; <see cref="TapToContinue"/> sets it.</summary>
    public bool autoLoadNextSceneOnComplete;

    /// <summary>The least game time before activation, and the full span of the bar.</summary>
    public float waitTimeToLoad = 5f;

    /// <summary>Game time since the loader was last enabled, held at <see cref="waitTimeToLoad"/> while a load runs.</summary>
    public float sceneLoaderEnabledTime;

    // The text changes once per whole percent; rewriting it only then spares a new string every frame.
    private int shownPercentage = -1;
    private string shownPrefix = "";

    private Routine? waitRoutine;

    /// <summary>Loads <see cref="sceneName_s"/>.</summary>
    public void LoadScene() => StartRoutine(LoadAsynchronously());

    public void LoadScene(string sceneName)
    {
        sceneName_s = sceneName;
        LoadScene();
    }

    public void LoadScene(string sceneName, LoadSceneMode mode)
    {
        sceneName_s = sceneName;
        StartRoutine(LoadAsynchronously(mode));
    }

    /// <summary>
    /// Between missions the loading screen comes up with no scene to load, while the game stands paused: the
    /// bar and the text then count the real seconds until the screen may be dismissed, in the loader's own
    /// words, so the screen reads like every other load instead of sitting on an empty bar. A load started
    /// meanwhile takes the bar over.
    /// </summary>
    public void ShowWait(float seconds)
    {
        StopRoutine(waitRoutine);
        waitRoutine = StartRoutine(CountWait(seconds));
    }

    private IEnumerator CountWait(float seconds)
    {
        float startedAt = Time.UnscaledTime;
        while (true)
        {
            float share = seconds > 0f ? MathEx.Clamp01((Time.UnscaledTime - startedAt) / seconds) : 1f;
            ShowShare(LoadingText, share);
            if (share >= 1f) yield break;
            yield return null;
        }
    }

    /// <summary>Allows the held scene to activate (the loading screen's continue action).</summary>
    public void TapToContinue() => autoLoadNextSceneOnComplete = true;

    protected override void OnEnable() => sceneLoaderEnabledTime = 0f;

    protected override void Start()
    {
        if (executeInStart) StartRoutine(LoadAsynchronously());
    }

    protected override void Update() => sceneLoaderEnabledTime += Time.DeltaTime;

    /// <summary>The loading routine, replacing the loaded scenes; the splash scene's start-up runs it directly.</summary>
    public IEnumerator LoadAsynchronously()
    {
        yield return null;
        SceneLoadOperation? operation = BeginLoad(LoadSceneMode.Single);
        if (operation is null) yield break;
        while (!operation.IsDone)
        {
            ShowAndRelease(operation, LoadingText);
            yield return null;
        }
    }

    /// <summary>The loading routine in the given mode; once the load is done the loader switches its own object off.</summary>
    public IEnumerator LoadAsynchronously(LoadSceneMode mode)
    {
        yield return null;
        SceneLoadOperation? operation = BeginLoad(mode);
        if (operation is null) yield break;
        while (!operation.IsDone)
        {
            ShowAndRelease(operation, LoadingAssetsText);
            yield return null;
        }
        GameObject.SetActive(false);
    }

    private SceneLoadOperation? BeginLoad(LoadSceneMode mode)
    {
        StopRoutine(waitRoutine);
        waitRoutine = null;
        try
        {
            SceneLoadOperation operation = SceneManager.LoadSceneAsync(sceneName_s, mode);
            operation.AllowSceneActivation = false;
            return operation;
        }
        catch (ArgumentException e)
        {
            HollinDebugExtensions.LogError($"[SceneLoader] Cannot load '{sceneName_s}': {e.Message}", this, showForcefully: true);
            return null;
        }
    }

    private void ShowAndRelease(SceneLoadOperation operation, string prefix)
    {
        // A wait of 0 or less has nothing to wait for: it reads as full rather than dividing by zero.
        bool waits = waitTimeToLoad > 0f;
        // The frame that passes the wait is capped and still shows 100 %: frame times rarely add up to the
        // wait exactly, so leaving that frame's text alone would end most loads on 99 %.
        if (waits && sceneLoaderEnabledTime > waitTimeToLoad) sceneLoaderEnabledTime = waitTimeToLoad;
        float share = waits ? sceneLoaderEnabledTime / waitTimeToLoad : 1f;
        ShowShare(prefix, share);
        if (operation.Progress >= ActivationProgress && autoLoadNextSceneOnComplete && sceneLoaderEnabledTime >= waitTimeToLoad)
        {
            operation.AllowSceneActivation = true;
        }
    }

    private void ShowShare(string prefix, float share)
    {
        ShowPercentage(prefix, (int)(share * 100f));
        if (loadingBar_I.IsAlive()) loadingBar_I.FillAmount = share;
    }

    private void ShowPercentage(string prefix, int percentage)
    {
        if (!loadingValue_T.IsAlive() || (percentage == shownPercentage && ReferenceEquals(prefix, shownPrefix))) return;
        shownPercentage = percentage;
        shownPrefix = prefix;
        loadingValue_T.Text = prefix + percentage + "%";
    }
}
