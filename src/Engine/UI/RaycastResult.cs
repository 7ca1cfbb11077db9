using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What a screen point hit on the interface: the topmost touchable graphic, its canvas and where.</summary>
public readonly struct RaycastResult
{
    public RaycastResult(Graphic graphic, Canvas canvas, Camera? camera, Vector2 screenPosition, Vector3 worldPosition, float distance)
    {
        Graphic = graphic;
        Canvas = canvas;
        Camera = camera;
        ScreenPosition = screenPosition;
        WorldPosition = worldPosition;
        Distance = distance;
    }

    /// <summary>The graphic hit; null when nothing was.</summary>
    public Graphic? Graphic { get; }

    public GameObject? GameObject => Graphic?.GameObject;

    /// <summary>The root canvas of the graphic.</summary>
    public Canvas? Canvas { get; }

    /// <summary>The camera the canvas was seen through; null for an overlay.</summary>
    public Camera? Camera { get; }

    public Vector2 ScreenPosition { get; }

    /// <summary>The point hit, in world space (screen pixels for an overlay).</summary>
    public Vector3 WorldPosition { get; }

    /// <summary>Distance from the camera along the ray; 0 for an overlay.</summary>
    public float Distance { get; }

    public bool IsValid => Graphic != null;

    public override string ToString() => IsValid ? $"hit \"{GameObject!.Name}\" at {ScreenPosition}" : "no hit";
}
