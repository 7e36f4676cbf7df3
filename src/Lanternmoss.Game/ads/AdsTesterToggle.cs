using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Ads;

/// <summary>Shows and hides the developer's ads overlay with its key ("AdsTester", F4).</summary>
public sealed class AdsTesterToggle : Behaviour
{
    /// <summary>The overlay's object; hidden at the start.</summary>
    public GameObject? overlay;

    protected override void Update()
    {
        if (GameInput.GetButtonDown(InputNames.AdsTester) && overlay.IsAlive()) overlay.SetActive(!overlay.ActiveSelf);
    }
}
