using Engine.Core;
using Engine.UI;
using Game.Util;

namespace Game.Services.Analytics;

/// <summary>A notice button that hides itself: a click hides it, and every time it is shown it hides itself again after 5 s.</summary>
public sealed class ShowFlurry : Component
{
    /// <summary>Seconds a shown notice stays.</summary>
    public const float ShowSeconds = 5f;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Hide);

    protected override void OnEnable() => StartRoutine(DelayToInvoke.DelayToInvokeDo(Hide, ShowSeconds));

    private void Hide() => GameObject.SetActive(false);
}
