using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A screen entry of the template's menu list.</summary>
public sealed class UI_Screen
{
    public string UI_Name = "";
    public GameObject? UI_Gameobject;
    public bool showTouchControls;
}
