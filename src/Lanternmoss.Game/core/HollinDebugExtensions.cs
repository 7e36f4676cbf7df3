using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using EngineLog = Lanternmoss.Engine.Logging.Log;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The game's logging facade: one switchable gate in front of the engine's log. With the scene defaults
/// (both switches on) only forced messages pass; a shipping build closes the gate when it starts.
/// </summary>
public sealed class HollinDebugExtensions : Singleton<HollinDebugExtensions>
{
    public const string ReleaseGuardMessage =
        "[ShowAdsController] debugEnabled was ON in a release build — forced OFF. Untick it before shipping.";

    // The gate reads the claimed instance straight from this field, so that a log call never runs a scene
    // search (a scene without the facade would pay one per call) and a stray call from a service thread
    // never walks the scene graph.
    private static HollinDebugExtensions? gateOwner;

    public bool onlyDebugInEditorMode = true;

    public bool debugEnabled = true;

    /// <summary>Whether an unforced message passes now. Without a facade in the scene the gate stays shut, as with the defaults.</summary>
    public static bool IsGateOpen
    {
        get
        {
            HollinDebugExtensions? owner = Volatile.Read(ref gateOwner);
            return owner is not null && !owner.IsDestroyed && owner.debugEnabled && !owner.onlyDebugInEditorMode;
        }
    }

    public static void Log(object? message, bool showForcefully = false)
    {
        if (showForcefully || IsGateOpen) EngineLog.Info(Text(message));
    }

    public static void LogWarning(object? message, bool showForcefully = false)
    {
        if (showForcefully || IsGateOpen) EngineLog.Warning(Text(message));
    }

    public static void LogError(object? message, bool showForcefully = false)
    {
        if (showForcefully || IsGateOpen) EngineLog.Error(Text(message));
    }

    public static void Log(object? message, EngineObject? context, bool showForcefully = false)
    {
        if (showForcefully || IsGateOpen) EngineLog.Info(Text(message), context);
    }

    public static void LogWarning(object? message, EngineObject? context, bool showForcefully = false)
    {
        if (showForcefully || IsGateOpen) EngineLog.Warning(Text(message), context);
    }

    public static void LogError(object? message, EngineObject? context, bool showForcefully = false)
    {
        if (showForcefully || IsGateOpen) EngineLog.Error(Text(message), context);
    }

    protected override void OnAwake() => Volatile.Write(ref gateOwner, this);

    /// <summary>A shipping build never keeps the scene's debug switches on.</summary>
    protected override void Start()
    {
        if (AppInfo.IsDebugBuild) return;
        bool wasEnabled = debugEnabled;
        onlyDebugInEditorMode = true;
        debugEnabled = false;
        if (wasEnabled) EngineLog.Error(ReleaseGuardMessage, this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Interlocked.CompareExchange(ref gateOwner, null, this);
    }

    private static string Text(object? message) => message?.ToString() ?? "Null";
}
