using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.UI;

/// <summary>Places short texts over points of the world from a fixed pool; when all are busy a text is dropped.</summary>
public sealed class DamageTextController : Singleton<DamageTextController>
{
    public DamageTextSingle[] damagedTexts = [];

    /// <summary>The HUD canvas the texts live on.</summary>
    public RectTransform? canvasRectTransform;

    public void ShowFloatingText(string damageValue, Vector3 worldPosition, Color color)
    {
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

    public void ShowDamageText(string damageValue, Transform at) => ShowFloatingText(damageValue, at.Position, Color.White);

    /// <summary>Where a world point falls on the canvas, from its centre; a point behind the camera is placed all the same.</summary>
    public static Vector2 WorldToCanvasPosition(Vector3 worldPosition, RectTransform canvas)
    {
        Camera? camera = CM_CameraController.Instance?.mainCamera;
        if (!camera.IsAlive()) return Vector2.Zero;
        Vector3 viewport = camera.WorldToViewportPoint(worldPosition);
        Vector2 size = canvas.GetComponent<Canvas>()?.Size ?? canvas.SizeDelta;
        return new Vector2(viewport.X * size.X - size.X / 2f, viewport.Y * size.Y - size.Y / 2f);
    }
}
