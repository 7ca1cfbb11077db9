using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Characters;

/// <summary>
/// The content of the panel's list ("ScrollRange"): the characters side by side, centred. A
/// character added opens a gap of its width around its place; one removed closes it; the content
/// is as wide as its characters plus 3.
/// <para>Lifecycle: <c>Awake</c> takes the rectangle; <c>Start</c> fits the width.</para>
/// </summary>
public sealed class FitScroll : Component
{
    /// <summary>The list content's rectangle.</summary>
    public RectTransform? rect;

    protected override void Awake() => rect ??= GetComponent<RectTransform>();

    protected override void Start() => Fit();

    /// <summary>Sets the content's width to the sum of its children's widths plus 3, keeping its height.</summary>
    public void Fit() => Fit(null);

    // A character that leaves the list may still be its child while the others make room; it no longer counts.
    private void Fit(Transform? leaving)
    {
        if (rect == null)
        {
            Log.Error("ScrollRange 没有 RectTransform");
            return;
        }
        var width = 3f;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var t = Transform.GetChild(i);
            if (t != leaving && t.GameObject.GetComponent<RectTransform>() is { } child)
                width += child.Size.X;
        }
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
    }

    /// <summary>After <paramref name="c"/> has been placed in the list: the others slide half its width away from it, over 0.3 s.</summary>
    public void AddCharacter(Transform c) => Shift(c, added: true);

    /// <summary>While or after <paramref name="c"/> leaves the list: the others slide half its width towards its place, over 0.3 s.</summary>
    public void RemoveCharacter(Transform c) => Shift(c, added: false);

    private void Shift(Transform c, bool added)
    {
        var moved = c.GameObject.GetComponent<Character>();
        if (moved == null)
        {
            Log.Error($"\"{c.GameObject.Name}\" is not a character");
            return;
        }
        if (added)
            c.LocalPosition = c.LocalPosition with { Z = 0f };
        var half = moved.PanelWidth * 0.5f;
        var at = moved.endPos.X;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var x = Transform.GetChild(i).GameObject.GetComponent<Character>();
            if (x == null || x == moved)
                continue;
            x.KillThisTween();
            var step = x.endPos.X < at ? -half : x.endPos.X > at ? half : 0f;
            if (step == 0f)
                continue;
            x.endPos.X += added ? step : -step;
            if (x.PanelRect is { } r)
                x.ancherMove_Tween = r.DOAnchorPos(x.endPos, 0.3f);
        }
        Fit(added ? null : c);
    }
}
