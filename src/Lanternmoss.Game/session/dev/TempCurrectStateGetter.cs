/*
 * Polls the player's unit state each frame and rewrites the label only when it differs from the
 * state last written.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A developer read-out: its own text shows the player's current unit state, every frame.</summary>
public sealed class TempCurrectStateGetter : Behaviour
{
    private TextLabel? label;
    /// <summary>
    /// Starts at -1 so that the first real state read counts as a change and gets written.
    /// </summary>
    private UNITSTATE shown = (UNITSTATE)(-1);

    protected override void Update()
    {
        if (PlayerCharacterScriptsContainer.Instance?.unitState is not { } state) return;
        // Looked up again each frame while still null.
        label ??= GetComponent<TextLabel>();
        if (!label.IsAlive() || state.currentState == shown) return;
        shown = state.currentState;
        label.Text = "<b>" + shown + "</b>";
    }

    public void ResetCurrentState() => PlayerCharacterScriptsContainer.Instance?.unitState?.SetState(UNITSTATE.IDLE);
}
