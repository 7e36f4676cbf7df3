using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Rewards;

/// <summary>The small picture rules both rewarded panels share.</summary>
public static class RewardedUiLook
{
    /// <summary>Shows the picture, or hides the image when there is none.</summary>
    public static void ShowPicture(Image? image, Sprite? picture)
    {
        if (!image.IsAlive()) return;
        image.Sprite = picture;
        image.Enabled = picture is not null;
    }

    /// <summary>The skin's sprite of that key on the image; a key the skin lacks leaves the image as it is.</summary>
    public static void SetSprite(Image? image, RewardedUiSkin? skin, string key)
    {
        if (image.IsAlive() && skin?.GetSprite(key) is { } sprite) image.Sprite = sprite;
    }

    public static void SetText(TextLabel? label, string text)
    {
        if (label.IsAlive()) label.Text = text;
    }

    public static void SetFill(Image? fill, float amount)
    {
        if (fill.IsAlive()) fill.FillAmount = amount;
    }

    /// <summary>Shows or hides the status line with its message: hidden while the message is empty.</summary>
    public static void SetStatus(TextLabel? status, string message)
    {
        if (!status.IsAlive()) return;
        status.Text = message;
        status.GameObject.SetActive(message.Length > 0);
    }
}
