using System.Numerics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the character-switch panel, a card in the upper middle of the HUD, under the top row of
/// buttons and clear of the hero below it, asking whether to watch an ad to play as the character at the chair, with its yes and no buttons.
/// </summary>
public static class HudCharacterSwitchPanel
{
    public const string Title = "SWITCH CHARACTER";
    public const string Question = "Watch an ad to play as this character?";
    public const string YesText = "WATCH AD";
    public const string NoText = "NO";

    public static readonly Vector2 CardSize = new(400f, 170f);

    /// <summary>The card's top, down from the screen's, under the top row of buttons.</summary>
    public const float CardTop = 150f;

    /// <summary>The buttons' centres, from the card's bottom middle.</summary>
    public static readonly Vector2 YesCentre = new(-95f, 38f);
    public static readonly Vector2 NoCentre = new(95f, 38f);

    private static readonly Color Back = new(0.05f, 0.06f, 0.09f, 0.9f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Accent = new(0.85f, 0.55f, 0.12f, 0.95f);
    private static readonly Color Quiet = new(0.25f, 0.28f, 0.34f, 0.95f);

    public static void Build(UIObjectsContainer ui)
    {
        if (ui.characterSelectionUIPanel is not { } panel)
            throw new InvalidOperationException("The character-switch panel needs the HUD's character-selection panel.");
        PlayerSelectionUIHandler buttons = panel.AddComponent<PlayerSelectionUIHandler>();
        RectTransform card = HudParts.At("Card", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -CardTop - CardSize.Y / 2f), CardSize);
        UIFactory.Image(card, Back);
        HudParts.Text("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(370f, 34f), Title, 26, Gold, TextAnchor.MiddleCenter);
        HudParts.Text("Question", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(370f, 28f), Question, 19, HudParts.TextColour, TextAnchor.MiddleCenter, bold: false);
        Button("Yes", card, YesCentre, YesText, Accent, buttons.ChangeCharacter);
        Button("No", card, NoCentre, NoText, Quiet, buttons.DontChangeCharacter);
    }

    private static void Button(string name, RectTransform card, Vector2 centre, string caption, Color colour, Action onClick) =>
        UIFactory.Button(HudParts.At(name, card.Transform, new Vector2(0.5f, 0f), centre, new Vector2(170f, 48f)), colour, "<b>" + caption + "</b>", 22, HudParts.TextColour)
            .OnClick.AddListener(onClick);
}
