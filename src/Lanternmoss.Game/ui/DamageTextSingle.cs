using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>One floating text of the pool: it rises for a moment and then frees itself.</summary>
public sealed class DamageTextSingle : Behaviour
{
    public string damageValue = "30";
    public TextLabel? textComponent;

    /// <summary>Seconds of game time the text floats before it frees itself.</summary>
    public float lifetime = 1f;

    /// <summary>HUD units it rises over its lifetime.</summary>
    public float riseDistance = 60f;

    private float shownFor;
    private RectTransform? rect;

    protected override void OnEnable()
    {
        shownFor = 0f;
        rect ??= RectTransform.Of(GameObject);
        if (textComponent.IsAlive()) textComponent.Text = damageValue;
    }

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        if (rect is not null) rect.AnchoredPosition += new Vector2(0f, riseDistance * Time.DeltaTime / MathF.Max(lifetime, 0.0001f));
        if (shownFor >= lifetime) DisableObjectEvent();
    }

    /// <summary>The end of the text's animation: the entry returns to the pool.</summary>
    public void DisableObjectEvent() => GameObject.SetActive(false);
}
