using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Util;

/// <summary>An interface button that grows to 1.2 while the pointer is over it and returns to 1 when it leaves.</summary>
public sealed class UIChange : Component, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerEnter(PointerEventData eventData) => Transform.LocalScale = new Vector3(1.2f);

    public void OnPointerExit(PointerEventData eventData) => Transform.LocalScale = Vector3.One;
}
