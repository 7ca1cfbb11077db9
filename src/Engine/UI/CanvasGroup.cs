using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Settings shared by every interface element below this object: an opacity that multiplies
/// theirs, whether their controls answer (<see cref="Interactable"/>) and whether touches can hit
/// them at all (<see cref="BlocksRaycasts"/>). Groups nest: opacities multiply, and any group
/// that says no wins.
/// </summary>
[DisallowMultipleComponent]
public sealed class CanvasGroup : Component
{
    [SerializeField]
    private float _alpha = 1f;

    [SerializeField]
    private bool _interactable = true;

    [SerializeField]
    private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    /// <summary>False when an enabled group on <paramref name="t"/> or above it turns controls off.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var comps = p.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled && !g._interactable)
                    return false;
            }
        }
        return true;
    }
}
