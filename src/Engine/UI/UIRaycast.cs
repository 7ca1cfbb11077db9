using System;
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Screen points to interface space: straight for overlay canvases, through the canvas's camera for the others.</summary>
internal static class UIRaycast
{
    /// <summary>
    /// The point of <paramref name="t"/>'s local plane (z = 0) under <paramref name="screenPoint"/>,
    /// and its distance from the camera along the ray (0 for overlays). False when the canvas has
    /// no camera to look through, or the plane is edge-on or behind the camera.
    /// </summary>
    public static bool ScreenToLocal(Transform t, Canvas? rootCanvas, Vector2 screenPoint, out Vector2 local, out float distance)
    {
        local = default;
        distance = 0f;
        var worldToLocal = t.WorldToLocal;
        if (rootCanvas == null || rootCanvas.IsOverlay)
        {
            var p = Vector3.Transform(new Vector3(screenPoint, 0f), worldToLocal);
            local = new Vector2(p.X, p.Y);
            return true;
        }
        var camera = rootCanvas.EventCamera;
        if (camera == null)
            return false;
        var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
        var o = Vector3.Transform(ray.Origin, worldToLocal);
        var d = Vector3.TransformNormal(ray.Direction, worldToLocal);
        if (MathF.Abs(d.Z) < 1e-9f)
            return false;
        var along = -o.Z / d.Z;
        if (along < 0f)
            return false;
        var hit = o + d * along;
        local = new Vector2(hit.X, hit.Y);
        // The ray starts on the near plane; distances count from the camera itself.
        distance = along + camera.NearClipPlane;
        return true;
    }
}
