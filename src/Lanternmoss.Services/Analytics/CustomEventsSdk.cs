using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Services.Analytics;

/// <summary>
/// The custom-event service's own scene component, as its SDK ships one: the game's manager finds it, gives
/// its object the name the service's native side calls back to, and starts the service through it.
/// </summary>
public sealed class CustomEventsSdk : Behaviour
{
    /// <summary>The first one in the loaded scenes, or null.</summary>
    public static CustomEventsSdk? Instance => EngineObject.FindFirst<CustomEventsSdk>();

    public void Initialize() => OutsideServices.Current.CustomEvents.Initialize();
}
