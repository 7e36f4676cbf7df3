using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: what the player reads at a glance. Health and coins at the top left with the wanted
/// stars under them, the aim cross in the middle, and in the shooting panel the ammunition above the fire button.
/// </summary>
public static class HudStatus
{
    public const float HealthBarWidth = 250f;

    // Down the top left corner, under the banner row.
    private const float HealthY = -GameplayHud.TopInset - 22f;
    private const float CoinsY = HealthY - 44f;
    private const float StarsY = CoinsY - 38f;

    /// <summary>Where the read-outs end, for what goes under them.</summary>
    public const float Bottom = StarsY - 16f;

    private static readonly Color HealthRed = new(0.9f, 0.18f, 0.2f);
    private static readonly Color CoinGold = new(1f, 0.84f, 0.3f);
    private static readonly Color AmmoYellow = new(1f, 0.8f, 0.25f);
    private static readonly Color AdAmber = new(1f, 0.62f, 0.2f);

    public static void Build(UIObjectsContainer ui, Transform status, Transform root)
    {
        HealthBar(status);
        Coins(status);
        WantedStars(ui, status);
        NextAdTimer(status);
        ui.aimImage = HudParts.Icon("Aim", root, new Vector2(0.5f, 0.5f), Vector2.Zero, 40f, HudArt.Shared.Aim, new Color(1f, 1f, 1f, 0.9f));
        ui.aimImage.GameObject.AddComponent<AimImageController>().aimImageRef = ui.aimImage;
    }

    private static void HealthBar(Transform status)
    {
        HudParts.Icon("Heart", status, HudParts.TopLeft, new Vector2(34f, HealthY), 38f, HudArt.Shared.Heart);
        Image fill = HudParts.Bar("HealthBar", status, HudParts.TopLeft, new Vector2(64f + HealthBarWidth / 2f, HealthY), new Vector2(HealthBarWidth, 26f), HealthRed);
        TextLabel text = HudParts.Text("HealthValue", fill.Transform.Parent!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(HealthBarWidth, 26f), "100/100", 17, HudParts.TextColour, TextAnchor.MiddleCenter);
        PlayerHealthUpdater updater = fill.Transform.Parent!.GameObject.AddComponent<PlayerHealthUpdater>();
        updater.playerHealthText = text;
        updater.healthFillerBar = fill;
    }

    private static void Coins(Transform status)
    {
        HudParts.Icon("Coin", status, HudParts.TopLeft, new Vector2(34f, CoinsY), 32f, HudArt.Shared.Coin);
        TextLabel coins = HudParts.Text("Coins", status, HudParts.TopLeft, new Vector2(134f, CoinsY), new Vector2(160f, 32f), "0", 26, CoinGold);
        CoinsUpdater updater = coins.Transform.Parent!.GameObject.AddComponent<CoinsUpdater>();
        updater.coinsText = coins;
        TextGradient shine = coins.GameObject.AddComponent<TextGradient>();
        shine.StartColor = new Color32(255, 236, 150);
        shine.EndColor = new Color32(230, 160, 30);
    }

    /// <summary>Five faint stars with the wanted level filled over them from the left.</summary>
    private static void WantedStars(UIObjectsContainer ui, Transform status)
    {
        Vector2 centre = new(22f + 65f, StarsY);
        Vector2 size = new(130f, 26f);
        UIFactory.Image(HudParts.At("WantedBack", status, HudParts.TopLeft, centre, size), new Color(1f, 1f, 1f, 0.22f), HudArt.Shared.WantedStars).RaycastTarget = false;
        Image stars = UIFactory.Image(HudParts.At("WantedStars", status, HudParts.TopLeft, centre, size), new Color(1f, 0.85f, 0.25f), HudArt.Shared.WantedStars);
        stars.RaycastTarget = false;
        stars.Type = ImageType.Filled;
        stars.FillMethod = FillMethod.Horizontal;
        stars.FillAmount = 0f;
        ui.policeStarsFillerImage = stars;
    }

    /// <summary>The seconds to the next in-play ad beside the stars, with a bar that fills toward it; hidden while in-play ads are off.</summary>
    private static void NextAdTimer(Transform status)
    {
        NextAdTimerUIController timer = new GameObject("NextAdTimer", status).AddComponent<NextAdTimerUIController>();
        RectTransform panel = HudParts.At("AdTimerPanel", timer.Transform, HudParts.TopLeft, new Vector2(170f + 80f, StarsY), new Vector2(160f, 26f));
        UIFactory.Image(panel, HudParts.Shadowed.WithAlpha(0.5f)).RaycastTarget = false;
        HudParts.Text("AdLabel", panel.Transform, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(40f, 22f), "AD", 15, AdAmber, TextAnchor.MiddleCenter);
        timer.fillerBar = HudParts.Bar("AdTimerBar", panel.Transform, new Vector2(0f, 0.5f), new Vector2(44f + 25f, 0f), new Vector2(50f, 8f), AdAmber);
        timer.secondsValueText = HudParts.Text("AdSeconds", panel.Transform, new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(64f, 22f), "", 15, HudParts.TextColour, TextAnchor.MiddleRight);
        timer.adTimerPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>The rounds in the clip big, the spare ones beside them, and the clip's bar under both.</summary>
    public static void AmmoReadout(UIObjectsContainer ui, Transform panel)
    {
        Vector2 centre = new(-170f, 382f);
        RectTransform back = HudParts.At("Ammo", panel, HudParts.BottomRight, centre, new Vector2(210f, 62f));
        UIFactory.Image(back, HudParts.Shadowed.WithAlpha(0.45f)).RaycastTarget = false;
        ui.ammoText.Add(HudParts.Text("Clip", back.Transform, new Vector2(0.5f, 0.5f), new Vector2(-48f, 6f), new Vector2(100f, 40f), "0", 32, HudParts.TextColour, TextAnchor.MiddleRight));
        ui.ammoText.Add(HudParts.Text("Spare", back.Transform, new Vector2(0.5f, 0.5f), new Vector2(58f, 4f), new Vector2(100f, 30f), "/ 0", 20, HudParts.TextColour));
        ui.ammoFillerBar = HudParts.Bar("ClipBar", back.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 9f), new Vector2(190f, 10f), AmmoYellow);
        // Empty until the weapon selector fills it for the gun in hand.
        ui.ammoFillerBar.FillAmount = 0f;
    }
}
