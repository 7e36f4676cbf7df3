/*
 * Labels and tints one emote button in Start, so the panel must have set its index by then; a
 * missing button or an index outside HeroEmoteClips.Names is left untouched.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Names an emote button by the index the panel gave it, and tints its face so neighbours tell apart.</summary>
public sealed class EmoteCaption : Behaviour
{
    public EmotUIButton? button;

    protected override void Start()
    {
        if (button is null || button.buttonIndex < 0 || button.buttonIndex >= HeroEmoteClips.Names.Length) return;
        HudParts.Text("Caption", Transform, new Vector2(0.5f, 0f), new Vector2(0f, 11f), new Vector2(74f, 18f), HeroEmoteClips.Names[button.buttonIndex], 11, HudParts.TextColour, TextAnchor.MiddleCenter);
        if (button.iconImage.IsAlive()) button.iconImage.Color = Tint(button.buttonIndex);
    }

    /// <summary>
    /// Spreads the names evenly round a hue circle, each channel staying within 0.5 to 1; index 0
    /// gives about (1, 0.62, 0.62), a light red.
    /// </summary>
    private static Color Tint(int index)
    {
        float hue = index / (float)HeroEmoteClips.Names.Length * MathF.Tau;
        return new Color(0.75f + 0.25f * MathF.Cos(hue), 0.75f + 0.25f * MathF.Cos(hue - 2.1f), 0.75f + 0.25f * MathF.Cos(hue + 2.1f));
    }
}
