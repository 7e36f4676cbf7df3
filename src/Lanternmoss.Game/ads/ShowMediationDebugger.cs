using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Services;

namespace Lanternmoss.Game.Ads;

/// <summary>Turns a button into the opener of the mediated network's debugger.</summary>
public sealed class ShowMediationDebugger : Behaviour
{
    /// <summary>The button on the same object when unset.</summary>
    public Button? _button;

    protected override void Awake()
    {
        if (!_button.IsAlive()) _button = GetComponent<Button>();
        _button?.OnClick.AddListener(ShowMediationDebuggerClicked);
    }

    public void ShowMediationDebuggerClicked() => OutsideServices.Current.MediatedAds.ShowMediationDebugger();
}
