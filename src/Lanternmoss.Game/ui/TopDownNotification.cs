using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.UI;

/// <summary>The HUD's drop-down notice.</summary>
public sealed class TopDownNotification : Behaviour
{
    /// <summary>The text shown last.</summary>
    public string message = "";

    /// <summary>Plays the notice again from the start with this text.</summary>
    public void Replay(string text)
    {
        GameObject.SetActive(false);
        message = text;
        GameObject.SetActive(true);
    }
}
