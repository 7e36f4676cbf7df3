using Lanternmoss.Engine.Input;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A control binding of the template: an action, the kind of device and its key.</summary>
public sealed class InputControl
{
    public string Action = "";
    public INPUTTYPE inputType;
    public Key key;
}
