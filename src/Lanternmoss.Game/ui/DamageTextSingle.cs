using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>One floating text of the pool: it shows its text when switched on and returns to the pool when its animation ends.</summary>
public sealed class DamageTextSingle : Behaviour
{
    public string damageValue = "30";

    /// <summary>The label; the first among the object's children when none is given.</summary>
    public TextLabel? textComponent;

    protected override void Awake() => textComponent ??= GetComponentInChildren<TextLabel>(includeInactive: true);

    protected override void OnEnable()
    {
        if (textComponent.IsAlive()) textComponent.Text = damageValue;
    }

    /// <summary>The end event of the text's animation: the entry switches off, and is free again.</summary>
    public void DisableObjectEvent() => GameObject.SetActive(false);
}
