/*
 * Builds a hidden card once, then mirrors the debugger's state onto it each time Sync runs. The
 * close button only calls the debugger; the card disappears at the next Sync that finds the
 * debugger no longer visible.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Services.Ads.Mediation;

namespace Lanternmoss.Services.Overlay;

/// <summary>The mediation debugger: the network's state, line by line, and a close button.</summary>
internal sealed class MediationDebuggerPanel
{
    private readonly GameObject root;
    private readonly TextLabel lines;
    private IReadOnlyList<string>? shown;

    public MediationDebuggerPanel(Transform parent, MediationDebugger debugger)
    {
        (root, RectTransform card) = OverlayStyle.Panel("Mediation debugger", parent, new Vector2(760f, 480f));
        OverlayStyle.Line(card, "Title", 36f, 44f, 30, OverlayStyle.Text, FontStyle.Bold).Text = "Mediation debugger";
        lines = OverlayStyle.Line(card, "Lines", 90f, 300f, 18, OverlayStyle.Muted);
        lines.Alignment = TextAnchor.UpperLeft;
        Close = OverlayStyle.Button(card, "Close", "Close", new Vector2(0.5f, 0f), new Vector2(160f, 50f), new Vector2(0f, 30f), OverlayStyle.Quiet);
        Close.OnClick.AddListener(debugger.Close);
        root.SetActive(false);
    }

    public Button Close { get; }

    public bool IsShown => root.ActiveSelf;

    public void Sync(MediationDebugger debugger)
    {
        if (!debugger.IsVisible)
        {
            if (root.ActiveSelf) root.SetActive(false);
            // Without this reset, reopening with the same list instance would return early below
            // and leave the panel hidden.
            shown = null;
            return;
        }
        IReadOnlyList<string> current = debugger.Lines;
        // Compares references, so the text is joined again only for a new list instance; lines
        // changed inside the same list would not show.
        if (current == shown) return;
        shown = current;
        lines.Text = string.Join('\n', current);
        root.SetActive(true);
    }
}
