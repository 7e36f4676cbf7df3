/*
 * Shows one consent form at a time and passes the player's choice to it. Sync compares the form it
 * is given with the one shown: a new form fills the texts and opens the panel, while null or an
 * answered form closes it. The buttons only tell the form, so the panel stays up until the next
 * Sync.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Services.Overlay;

/// <summary>A consent or privacy-options form as a panel: its title, its message and its two choices.</summary>
internal sealed class ConsentFormPanel
{
    private readonly GameObject root;
    private readonly TextLabel title;
    private readonly TextLabel message;
    private ConsentForm? shown;

    public ConsentFormPanel(Transform parent)
    {
        (root, RectTransform card) = OverlayStyle.Panel("Consent form", parent, new Vector2(680f, 360f));
        title = OverlayStyle.Line(card, "Title", 40f, 44f, 32, OverlayStyle.Text, FontStyle.Bold);
        message = OverlayStyle.Line(card, "Message", 130f, 120f, 22, OverlayStyle.Muted);
        ConsentButton = OverlayStyle.Button(card, "Consent", "Consent", new Vector2(0.5f, 0f), new Vector2(220f, 56f), new Vector2(-125f, 40f), OverlayStyle.Accent);
        DeclineButton = OverlayStyle.Button(card, "Decline", "Do not consent", new Vector2(0.5f, 0f), new Vector2(220f, 56f), new Vector2(125f, 40f), OverlayStyle.Quiet);
        // Both listeners read the field at click time, so they serve each later form and do
        // nothing while it is null.
        ConsentButton.OnClick.AddListener(() => shown?.Consent());
        DeclineButton.OnClick.AddListener(() => shown?.Decline());
        root.SetActive(false);
    }

    public Button ConsentButton { get; }

    public Button DeclineButton { get; }

    public TextLabel Title => title;

    public bool IsShown => root.ActiveSelf;

    public void Sync(ConsentForm? form)
    {
        if (form is null || form.IsAnswered)
        {
            if (root.ActiveSelf) root.SetActive(false);
            shown = null;
            return;
        }
        // The texts are copied once per form, so a title changed while it is shown would not
        // appear.
        if (form == shown) return;
        shown = form;
        title.Text = form.Title;
        message.Text = form.Message;
        root.SetActive(true);
    }
}
