/*
 * Fills a panel supplied by the caller with the rating prompt and wires it to a
 * RateUsPannelHandler added to that same panel. Build creates the stars, the two buttons and the
 * thanks window, storing each in the handler, which receives the clicks. Only the thanks window is
 * hidden here; the visibility of the rest is left to the handler. Each call adds another handler
 * and another set of widgets, so a panel should be passed in once.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the rate-us prompt's card: five star buttons (a grey star, with the gold one on top that
/// lights up), "RATE" and "NOT NOW" once a star is chosen, and the thanks window over it all. The drop-down
/// offer closes itself when done; the pause menu's copy stays.
/// </summary>
public static class HudRateUs
{
    /// <summary>
    /// The star row in Build is centred by i - 2, which fits five stars, so a different count needs
    /// that offset changed too.
    /// </summary>
    public const int StarCount = 5;

    private static readonly Color Back = new(0.05f, 0.06f, 0.09f, 0.9f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Unlit = new(0.35f, 0.37f, 0.42f);
    private static readonly Color Accent = new(0.85f, 0.55f, 0.12f, 0.95f);
    private static readonly Color Quiet = new(0.25f, 0.28f, 0.34f, 0.95f);

    public static RateUsPannelHandler Build(GameObject panel, bool selfClosing)
    {
        UIFactory.Image(RectTransform.Of(panel), Back);
        RateUsPannelHandler handler = panel.AddComponent<RateUsPannelHandler>();
        handler.isDropDownRateUsPannel = selfClosing;
        HudParts.Text("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(480f, 50f), "ENJOYING THE GAME?", 28, HudParts.TextColour, TextAnchor.MiddleCenter);
        HudParts.Text("Ask", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(480f, 30f), "Tap the stars to rate us", 18, HudParts.TextColour, TextAnchor.MiddleCenter, bold: false);
        handler.stars = new GameObject[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // A fresh copy for each pass, because the click lambda captures the variable itself.
            // Capturing i would make each star report the loop's final value.
            int starNo = i + 1;
            // The centres run from -140 to 140 in steps of 70, which leaves 10 between stars 60
            // wide.
            RectTransform slot = HudParts.At("Star" + starNo, panel.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 70f, 0f), new Vector2(60f, 60f));
            UIFactory.Image(slot, Unlit, HudArt.Shared.Star);
            slot.GameObject.AddComponent<Button>().OnClick.AddListener(() => handler.StarClicked(starNo));
            Image lit = HudParts.Icon("Lit", slot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 60f, HudArt.Shared.Star, Gold);
            // The array counts from 0 but StarClicked gets 1 to 5, so star number 3 is stars[2].
            // Just the gold image is stored; the grey star under it stays visible when the gold
            // one is switched off.
            handler.stars[i] = lit.GameObject;
        }
        Button rate = UIFactory.Button(HudParts.At("Rate", panel.Transform, new Vector2(0.5f, 0f), new Vector2(-90f, 40f), new Vector2(160f, 48f)), Accent, "<b>RATE</b>", 22, HudParts.TextColour);
        rate.OnClick.AddListener(handler.RateUsButtonClicked);
        handler.rateUsButton = rate.GameObject;
        Button notNow = UIFactory.Button(HudParts.At("NotNow", panel.Transform, new Vector2(0.5f, 0f), new Vector2(90f, 40f), new Vector2(160f, 48f)), Quiet, "NOT NOW", 20, HudParts.TextColour);
        notNow.OnClick.AddListener(handler.NotNowButtonClicked);
        handler.notNowButton = notNow.GameObject;

        // Added after the other widgets and stretched over the panel, so that it covers them once
        // it is shown.
        RectTransform thanks = UIFactory.Stretched("Thanks", panel.Transform);
        UIFactory.Image(thanks, Back);
        HudParts.Text("ThanksText", thanks.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 60f), "THANK YOU!", 34, Gold, TextAnchor.MiddleCenter);
        thanks.GameObject.SetActive(false);
        handler.thanksToRateUsWindow = thanks.GameObject;
        return handler;
    }
}
