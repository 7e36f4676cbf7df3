using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.UI;

/// <summary>
/// Places short texts over points of the world (damage, money, health restored) from a fixed pool of HUD
/// labels; when all are busy a text is dropped. A point behind the camera gets no text.
/// </summary>
public sealed class DamageTextController : Singleton<DamageTextController>
{
    /// <summary>The pool; its size is the most texts on screen at once.</summary>
    public DamageTextSingle[] damagedTexts = [];

    /// <summary>The HUD canvas the texts live on.</summary>
    public RectTransform? canvasRectTransform;

    public void ShowFloatingText(string damageValue, Vector3 worldPosition, Color color)
    {
        // Seen from behind, a point would land mirrored on the screen, over something else entirely.
        if (IsBehindCamera(worldPosition)) return;
        foreach (DamageTextSingle entry in damagedTexts)
        {
            if (!entry.IsAlive() || entry.IsActiveAndEnabled) continue;
            entry.damageValue = damageValue;
            if (entry.textComponent.IsAlive()) entry.textComponent.Color = color;
            if (canvasRectTransform is not null) RectTransform.Of(entry.GameObject).AnchoredPosition = WorldToCanvasPosition(worldPosition, canvasRectTransform);
            entry.GameObject.SetActive(true);
            return;
        }
    }

    /// <summary>A white text at the transform's position.</summary>
    public void ShowDamageText(string damageValue, Transform at) => ShowFloatingText(damageValue, at.Position, Color.White);

    /// <summary>Where a world point falls on the canvas, from its centre, in canvas units.</summary>
    public static Vector2 WorldToCanvasPosition(Vector3 worldPosition, RectTransform canvas)
    {
        if (MainCamera is not { } camera) return Vector2.Zero;
        Vector3 viewport = camera.WorldToViewportPoint(worldPosition);
        Vector2 size = canvas.GetComponent<Canvas>()?.Size ?? canvas.SizeDelta;
        return new Vector2(viewport.X * size.X - size.X / 2f, viewport.Y * size.Y - size.Y / 2f);
    }

    public static bool IsBehindCamera(Vector3 worldPosition) =>
        MainCamera is { } camera && camera.WorldToViewportPoint(worldPosition).Z <= 0f;

    private static Camera? MainCamera => CM_CameraController.Instance?.mainCamera is { } camera && camera.IsAlive() ? camera : null;
}
