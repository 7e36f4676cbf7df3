using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// A screen-space surface for UI. Its rectangle is the whole screen in canvas units; canvases draw in
/// ascending <see cref="SortingOrder"/>, and within one, children after their parents and later siblings
/// on top. A canvas inside another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : UIComponent
{
    private UISystem? system;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(Screen.DefaultWidth, Screen.DefaultHeight);

    /// <summary>0 fits the width, 1 the height, between them a weighted blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public int SortingOrder { get; set; }

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float EffectiveScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
            float logWidth = MathF.Log2(Screen.Width / ReferenceResolution.X);
            float logHeight = MathF.Log2(Screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, MathEx.LerpUnclamped(logWidth, logHeight, MathEx.Clamp01(MatchWidthOrHeight)));
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => Screen.Size / EffectiveScaleFactor;

    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true) is null;

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } outer) root = outer;
            }
            return root;
        }
    }

    internal Placement RootPlacement()
    {
        float scale = EffectiveScaleFactor;
        Vector2 size = Screen.Size / scale;
        return new Placement(new Rect(0f, 0f, size.X, size.Y), new ScreenMap(new Vector2(scale), Vector2.Zero));
    }

    internal override void EngineAwake()
    {
        _ = RectTransform;
        system = GameObject.Host.GetOrAddSystem<UISystem>();
    }

    internal override void EngineEnable() => system?.AddCanvas(this);

    internal override void EngineDisable(bool deactivating) => system?.RemoveCanvas(this);
}
