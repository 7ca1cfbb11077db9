using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Util;

/// <summary>One item of a <see cref="UI_Control_ScrollFlow"/>: its value on the carousel's axis decides its place, size and opacity.</summary>
public sealed class UI_Control_ScrollFlow_Item : Component
{
    public UI_Control_ScrollFlow? parent;

    public RectTransform? rect;

    public Image? img;

    /// <summary>The item's value.</summary>
    public float v;

    /// <summary>Last position and scale set.</summary>
    public Vector3 p, s;

    /// <summary>Last scale value.</summary>
    public float sv;

    /// <summary>The image's colour at set-up; opacity is laid over it.</summary>
    public Color color = Color.White;

    /// <summary>Belongs to <paramref name="parent"/> from now on; remembers the image and its colour.</summary>
    public void Init(UI_Control_ScrollFlow parent)
    {
        this.parent = parent;
        rect = GameObject.GetComponent<RectTransform>();
        img = GameObject.GetComponent<Image>();
        if (img != null)
            color = img.Color;
    }

    /// <summary>Moves the item by <paramref name="value"/> along the axis and lays it out from the curves.</summary>
    public void Drag(float value)
    {
        v += value;
        if (parent == null)
            return;
        var position = Transform.LocalPosition;
        position.X = parent.GetPosition(v);
        Transform.LocalPosition = position;
        p = position;
        if (img != null)
        {
            var c = color;
            c.A = parent.GetApa(v);
            img.Color = c;
        }
        var scale = parent.GetScale(v);
        s = new Vector3(scale, scale, 1f);
        Transform.LocalScale = s;
        sv = scale;
    }
}
