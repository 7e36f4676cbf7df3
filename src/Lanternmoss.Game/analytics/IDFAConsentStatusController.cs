using Lanternmoss.Engine.Objects;
using Lanternmoss.Services;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// Starts the progression analytics service on its first frame. A platform that asks for tracking
/// authorisation first would start it from the answer; no platform of ours asks.
/// </summary>
public abstract class IDFAConsentStatusController : Behaviour
{
    protected override void Start() => OutsideServices.Current.ProgressionAnalytics.Initialize();
}
