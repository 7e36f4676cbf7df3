using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Rewards;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the girlfriend by the plaza, a few steps left of where the hero starts (clear of the
/// pickups, the rides, the sparring target and the gun store's door), facing the start. Walking up to her
/// shows her card in the upper middle of the HUD with the watch-ad button; her status line sits over it.
/// She is the scene's companion, shown only in free roam.
/// </summary>
public static class GameplayGirlfriend
{
    public const string PanelName = "GirlfriendPanel";
    public const string StatusName = "GirlfriendStatus";
    public const string WatchAdCaption = "WATCH AD";

    /// <summary>Metres right of and ahead of the hero's start.</summary>
    public static readonly Vector2 Offset = new(-7f, 2f);

    private static readonly Vector2 CardSize = new(340f, 150f);
    private static readonly Color Back = new(0.05f, 0.06f, 0.09f, 0.9f);
    private static readonly Color Rose = new(1f, 0.62f, 0.7f);
    private static readonly Color Accent = new(0.85f, 0.3f, 0.45f, 0.95f);

    public static RewardedGirlfriendController Build(CityLayout layout, UIObjectsContainer ui, GameObjectsContainer objects)
    {
        CityAnchor start = layout.Anchor("PlayerStart");
        Quaternion facing = Rotations.Euler(0f, start.Yaw, 0f);
        Vector3 at = start.Position + Vector3.Transform(new Vector3(Offset.X, 0f, Offset.Y), facing);
        GameObject body = GirlfriendTemplate.Template.Instantiate(at, Rotations.LookRotation((start.Position - at).Flat()));
        RewardedGirlfriendController girlfriend = body.GetComponent<RewardedGirlfriendController>()!;
        girlfriend.girlfriendId = RewardedGirlfriendController.DefaultGirlfriendId;
        Panel(ui.Transform, girlfriend);
        objects.girlFriend = body;
        return girlfriend;
    }

    private static void Panel(Transform hud, RewardedGirlfriendController girlfriend)
    {
        RectTransform card = HudParts.At(PanelName, hud, new Vector2(0.5f, 1f), new Vector2(0f, -GameplayHud.TopInset - 20f - CardSize.Y / 2f), CardSize);
        card.GameObject.SetActive(false);
        UIFactory.Image(card, Back);
        Transform t = card.Transform;
        HudParts.Text("Title", t, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(320f, 32f), "GIRLFRIEND", 24, Rose, TextAnchor.MiddleCenter);
        HudParts.Text("Offer", t, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(320f, 26f), "One ad and she joins you for good.", 17, HudParts.TextColour, TextAnchor.MiddleCenter, bold: false);
        girlfriend.watchAdButton = UIFactory.Button(HudParts.At("WatchAd", t, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(200f, 46f)), Accent, "<b>" + WatchAdCaption + "</b>", 22, HudParts.TextColour);
        girlfriend.interactionPanel = card.GameObject;
        // Between the banners and the card, where the launchers and the top buttons leave the middle free.
        girlfriend.statusText = HudParts.Text(StatusName, hud, new Vector2(0.5f, 1f), new Vector2(0f, -GameplayHud.TopInset + 2f), new Vector2(460f, 26f), "", 18, Rose, TextAnchor.MiddleCenter);
        girlfriend.statusText.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
    }
}
