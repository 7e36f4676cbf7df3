namespace Lanternmoss.Game.Content;

/// <summary>Showcase part: a canvas with a button, a label and the on-screen joystick.</summary>
public static class ShowcaseHud
{
    public static void Build()
    {
    }
}
