using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Base of everything a camera draws: sprites, masks, texts, particles, armatures, interface.
/// <para>Lifecycle: <c>OnEnable</c> registers it with the game's <see cref="RenderWorld"/>, <c>OnDisable</c>
/// removes it (subclasses overriding either must call the base). During the draw stage, for
/// each camera that sees it, <see cref="BuildDrawCommands"/> appends its commands.</para>
/// <para>Draw order: sorting layer (by its place in <see cref="SortingLayers"/>), then
/// <see cref="SortingOrder"/>, then farther z first, then the order in which renderers were
/// enabled; inside a <see cref="Rendering.SortingGroup"/> the same rules apply among its contents.</para>
/// </summary>
public abstract class Renderer : Component
{
    [SerializeField]
    private string _sortingLayerName = SortingLayers.DefaultName;

    [SerializeField]
    private int _sortingOrder;

    [SerializeField]
    private SpriteMaskInteraction _maskInteraction;

    private SortingLayerCache _layer;

    internal int WorldIndex = -1;
    internal long Sequence;
    internal int LastVisibleFrame = -1;
    internal bool DrawFailed;

    /// <summary>The sorting layer by name; an unknown name is logged and drawn as "Default".</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = SortingLayerCache.Normalize(value);
    }

    /// <summary>The sorting layer by id (see <see cref="SortingLayers"/>).</summary>
    public int SortingLayerId
    {
        get => _layer.Resolve(Runtime.GetService<SortingLayers>(), _sortingLayerName);
        set => SortingLayerName = Runtime.GetService<SortingLayers>().IdToName(value);
    }

    /// <summary>Order within the sorting layer; higher draws later (on top).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Whether sprite masks show or hide this renderer.</summary>
    public SpriteMaskInteraction MaskInteraction
    {
        get => _maskInteraction;
        set => _maskInteraction = value;
    }

    /// <summary>The box in world space that cameras cull against.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The nearest enabled sorting group on this object or above it, or null.</summary>
    public SortingGroup? SortingGroup => Runtime.GetService<RenderWorld>().NearestGroup(Transform);

    /// <summary>True when the renderer was in a draw list built in this frame or the one before.</summary>
    public bool IsVisible => LastVisibleFrame >= 0 && LastVisibleFrame >= Time.FrameCount - 1;

    /// <summary>False for renderers that cameras must not cull by <see cref="Bounds"/> (the bounds are then unused).</summary>
    protected internal virtual bool IsCulledByBounds => true;

    /// <summary>
    /// True for renderers of the screen-space overlay (the interface drawn over every camera): cameras
    /// skip them and the overlay pass draws them with positions in screen pixels. Read at every build.
    /// </summary>
    protected internal virtual bool IsScreenSpaceOverlay => false;

    /// <summary>
    /// Appends this renderer's draw commands through the builder's <c>Add*</c> methods. Runs in
    /// the draw stage, once per camera that sees the renderer; must not change game state.
    /// </summary>
    protected internal abstract void BuildDrawCommands(DrawListBuilder builder);

    protected internal override void OnEnable() => Runtime.GetService<RenderWorld>().Register(this);

    protected internal override void OnDisable() => Runtime.GetService<RenderWorld>().Unregister(this);
}
