using System;
using Engine.Core;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// An interface element that turns under the pointer: a press turns it by frame time ×
/// <see cref="Speed"/> degrees, and every drag step turns it back by the pointer's upward
/// movement × frame time × <see cref="Speed"/>.
/// </summary>
public sealed class Rotate_Util : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>Degrees per second (per pixel of movement for a drag).</summary>
    public float Speed = 500f;

    /// <summary>The last turn, in degrees.</summary>
    [NonSerialized]
    public float z;

    public void OnPointerDown(PointerEventData eventData)
    {
        z = Time.DeltaTime * Speed;
        Transform.RotateZ(z);
    }

    public void OnDrag(PointerEventData eventData)
    {
        z = -(eventData.Delta.Y * Time.DeltaTime * Speed);
        Transform.RotateZ(z);
    }
}
