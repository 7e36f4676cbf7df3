using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Content.Showcase;

/// <summary>Showcase part: writes the named movement axes into a label when they change, so a screenshot shows the stick reaching the game.</summary>
public sealed class ShowcaseStickReadout : Behaviour
{
    private float shownX = float.NaN, shownY = float.NaN;

    public TextLabel? Label { get; set; }

    protected override void Update()
    {
        if (!Label.IsAlive()) return;
        float x = GameInput.GetAxis(InputNames.Horizontal), y = GameInput.GetAxis(InputNames.Vertical);
        if (x == shownX && y == shownY) return;
        shownX = x;
        shownY = y;
        Label.Text = $"Horizontal {x:0.00}  Vertical {y:0.00}";
    }
}
