using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Makes every renderer on its object and below it draw as one unit: the unit takes the
/// group's place among its neighbours (by the group's sorting layer, order and z), and the
/// renderers inside sort among themselves by the usual rules. Groups nest. Sprite masks inside
/// a group affect only masked renderers of the same group.
/// </summary>
[DisallowMultipleComponent]
public sealed class SortingGroup : Component
{
    [SerializeField]
    private string _sortingLayerName = SortingLayers.DefaultName;

    [SerializeField]
    private int _sortingOrder;

    private SortingLayerCache _layer;

    internal long Sequence;
    internal int BuildStamp = -1;
    internal int BuildNode;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = SortingLayerCache.Normalize(value);
    }

    public int SortingLayerId
    {
        get => _layer.Resolve(Runtime.GetService<SortingLayers>(), _sortingLayerName);
        set => SortingLayerName = Runtime.GetService<SortingLayers>().IdToName(value);
    }

    /// <summary>Order of the whole group within its sorting layer.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    protected internal override void OnEnable() => Runtime.GetService<RenderWorld>().AddGroup(this);

    protected internal override void OnDisable() => Runtime.GetService<RenderWorld>().RemoveGroup(this);
}
