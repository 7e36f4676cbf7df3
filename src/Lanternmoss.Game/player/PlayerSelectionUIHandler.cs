using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>The character-switch panel's yes and no buttons; without the switch in the scene the handler removes itself.</summary>
public sealed class PlayerSelectionUIHandler : Behaviour
{
    public void ChangeCharacter()
    {
        if (PlayerSelectionController.Instance is { } selection) selection.ChangeCharacter();
        else Destroy(this);
    }

    public void DontChangeCharacter()
    {
        if (PlayerSelectionController.Instance is { } selection) selection.DontChangeCharacter();
        else Destroy(this);
    }
}
