using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the drop-down notice at the top middle, clear of the hero and of the corner read-outs,
/// with the icons the game's notices use.
/// </summary>
public static class HudNotice
{
    public static readonly Vector2 Size = new(580f, 60f);

    /// <summary>Where the notice rests, from the top middle of the screen: just under the banner row, from behind which it slides.</summary>
    public static readonly Vector2 RestingCentre = new(0f, -GameplayHud.TopInset - Size.Y / 2f);

    public static TopDownNotification Build(UIObjectsContainer ui, Transform root)
    {
        RectTransform box = HudParts.At("TopDownNotification", root, new Vector2(0.5f, 1f), RestingCentre, Size);
        box.GameObject.SetActive(false);
        UIFactory.Image(box, new Color(0.05f, 0.06f, 0.09f, 0.85f)).RaycastTarget = false;
        UIFactory.Image(HudParts.At("Accent", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(Size.X, 4f)), new Color(1f, 0.7f, 0.25f, 0.95f)).RaycastTarget = false;

        TopDownNotification notice = box.GameObject.AddComponent<TopDownNotification>();
        RectTransform frame = HudParts.At("IconFrame", box.Transform, new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(52f, 52f));
        UIFactory.Image(frame, new Color(1f, 1f, 1f, 0.12f), Sprite.Circle("IconFrame", 52)).RaycastTarget = false;
        notice.iconImage = HudParts.Icon("Icon", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 40f, null);
        notice.notificationText = HudParts.Text("Text", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(Size.X - 90f, Size.Y), "", 24, HudParts.TextColour, TextAnchor.MiddleCenter);
        box.GameObject.AddComponent<TopDownNotificationAnimation>().group = box.GameObject.AddComponent<CanvasGroup>();

        ui.cashSprite = HudArt.Shared.Cash;
        ui.urineSprite = HudArt.Shared.Urine;
        ui.abusingSprite = HudArt.Shared.Shout;
        ui.healthMedicatingSprite = HudArt.Shared.Medkit;
        ui.warningSprite = HudArt.Shared.Warning;
        return notice;
    }
}
