using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>The HUD's drop-down notice; enabling it shows the stored text and icon.</summary>
public sealed class TopDownNotification : Behaviour
{
    /// <summary>The icon; its parent object holds the icon frame.</summary>
    public Image? iconImage;

    public TextLabel? notificationText;

    /// <summary>Keeps the last icon given, so a notice without one shows the previous icon.</summary>
    public Sprite? iconSpriteToShowValue;

    public string textToShowValue = "";

    public void InitializeValues(string textToShow, Sprite? iconSprite)
    {
        textToShowValue = textToShow;
        if (iconSprite is not null) iconSpriteToShowValue = iconSprite;
    }

    protected override void OnEnable()
    {
        if (iconImage.IsAlive())
        {
            Transform? frame = iconImage.Transform.Parent;
            if (frame is not null) frame.GameObject.SetActive(iconSpriteToShowValue is not null);
            if (iconSpriteToShowValue is not null) iconImage.Sprite = iconSpriteToShowValue;
        }
        if (notificationText.IsAlive()) notificationText.Text = textToShowValue;
    }
}
