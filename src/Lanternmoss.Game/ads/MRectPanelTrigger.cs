using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;

namespace Lanternmoss.Game.Ads;

/// <summary>On a UI panel: while the panel is open it asks the ads facade for the medium rectangle.</summary>
public sealed class MRectPanelTrigger : Behaviour
{
    /// <summary>This panel is in the facade's owner set.</summary>
    public bool isRegistered;

    /// <summary>The wait for the facade, while one runs.</summary>
    public Routine? registrationRoutine;

    private int OwnerId => GameObject.InstanceId;

    protected override void OnEnable()
    {
        if (ShowAdsController.Instance is { } ads)
        {
            Register(ads);
            return;
        }
        registrationRoutine = StartRoutine(RegisterOnceTheFacadeExists());
    }

    protected override void OnDisable()
    {
        if (registrationRoutine is not null) StopRoutine(registrationRoutine);
        registrationRoutine = null;
        if (!isRegistered) return;
        ShowAdsController.Instance?.UnregisterMRectPanel(OwnerId);
        isRegistered = false;
    }

    private IEnumerator RegisterOnceTheFacadeExists()
    {
        while (IsActiveAndEnabled && ShowAdsController.Instance is null) yield return null;
        registrationRoutine = null;
        if (IsActiveAndEnabled && ShowAdsController.Instance is { } ads) Register(ads);
    }

    private void Register(ShowAdsController ads)
    {
        ads.RegisterMRectPanel(OwnerId);
        isRegistered = true;
    }
}
