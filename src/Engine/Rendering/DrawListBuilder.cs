using System;
using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Collects what a camera sees and puts it in draw order, then lets each renderer append its
/// commands. Seen: enabled renderers on active objects whose layer is in the camera's culling
/// mask and whose bounds meet the camera's view (depth included). Order: sorting layer, then
/// sorting order, then farther z first (larger z, as cameras look along +z), then the order in
/// which renderers were enabled. A <see cref="SortingGroup"/> sorts as one unit by its own
/// layer, order and z among its neighbours, and its contents sort inside it.
/// <para>Nothing is allocated once the arrays have grown to the scene's size. One list is
/// reused for every camera, so a built list is valid until the next build.</para>
/// </summary>
public sealed class DrawListBuilder
{
    private struct SortItem
    {
        public Renderer Renderer;
        public int ChainStart;
        public int ChainLength;
        public int Context;
        public int LayerValue;
        public int Order;
    }

    private struct MaskEntry
    {
        public SpriteMask Mask;
        public int Context;
    }

    private readonly Runtime _runtime;
    private readonly RenderWorld _world;
    private readonly SortingLayers _layers;
    private readonly DrawList _cameraList = new();
    private readonly DrawList _overlayList = new();
    private SortItem[] _items = new SortItem[256];
    private int[] _order = new int[256];
    private UInt128[] _nodes = new UInt128[256];
    private UInt128[] _keys = new UInt128[256];
    private int[] _chains = new int[256];
    private MaskEntry[] _masks = new MaskEntry[4];
    private SortingGroup[] _groupWalk = new SortingGroup[8];
    private int[] _maskScratch = new int[4];
    private int[] _lastMaskSet = new int[4];
    private int _itemCount;
    private int _nodeCount;
    private int _chainCount;
    private int _maskCount;
    private int _lastMaskSetCount;
    private int _lastMaskSetIndex;
    private int _buildStamp;
    private DrawList? _list;
    private Renderer? _current;
    private SpriteMaskInteraction _currentInteraction;
    private int _currentMaskSet = -1;
    private bool _emittingMask;

    public DrawListBuilder(Runtime runtime)
    {
        _runtime = runtime;
        _world = runtime.GetService<RenderWorld>();
        _layers = runtime.GetService<SortingLayers>();
    }

    /// <summary>The camera whose list is being built; null while building the overlay.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The projection of an object's world matrix onto the xy plane, as quads and vertices use it.</summary>
    public static Matrix3x2 To2D(in Matrix4x4 localToWorld) =>
        new(localToWorld.M11, localToWorld.M12, localToWorld.M21, localToWorld.M22, localToWorld.M41, localToWorld.M42);

    /// <summary>Builds the draw list of <paramref name="camera"/> (the builder's own list, reused).</summary>
    public DrawList Build(Camera camera)
    {
        var list = _cameraList;
        list.Clear();
        var target = camera.TargetSize;
        var pixelRect = camera.PixelRect;
        list.Camera = camera;
        list.TargetSize = target;
        list.WorldToPixels = camera.WorldToTargetPixels;
        list.PixelsPerUnit = camera.PixelsPerUnit;
        list.PixelViewport = new Rect(pixelRect.X, target.Height - pixelRect.Y - pixelRect.Height, pixelRect.Width, pixelRect.Height);
        list.ClearFlags = camera.ClearFlags;
        list.BackgroundColor = camera.BackgroundColor;
        Camera = camera;
        Collect(false, camera.ViewBounds, camera.CullingMask);
        Emit(list);
        Camera = null;
        return list;
    }

    /// <summary>
    /// Builds the screen-space overlay: renderers that draw in screen pixels over every camera,
    /// in the same order rules, without culling. Positions in it are screen pixels (origin bottom-left).
    /// </summary>
    public DrawList BuildOverlay(PixelSize screen)
    {
        var list = _overlayList;
        list.Clear();
        list.Camera = null;
        list.TargetSize = screen;
        list.WorldToPixels = new Matrix3x2(1f, 0f, 0f, -1f, 0f, screen.Height);
        list.PixelsPerUnit = 1f;
        list.PixelViewport = new Rect(0, 0, screen.Width, screen.Height);
        list.ClearFlags = CameraClearFlags.Nothing;
        list.BackgroundColor = Color.Clear;
        Camera = null;
        Collect(true, default, Layers.AllLayers);
        Emit(list);
        return list;
    }

    private void Collect(bool overlay, Bounds view, int cullingMask)
    {
        _buildStamp++;
        _itemCount = 0;
        _nodeCount = 0;
        _chainCount = 0;
        _maskCount = 0;
        var renderers = _world.Renderers;
        var anyGroups = _world.GroupCount > 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsScreenSpaceOverlay != overlay)
                continue;
            if (!overlay)
            {
                if (!Layers.Contains(cullingMask, r.GameObject.Layer))
                    continue;
                if (r.IsCulledByBounds && !r.Bounds.Intersects(view))
                    continue;
            }
            var chainStart = _chainCount;
            var context = -1;
            if (anyGroups)
                context = AppendGroupChain(r.Transform);
            var layerValue = _layers.GetLayerValue(r.SortingLayerId);
            var order = r.SortingOrder;
            var node = AppendNode(layerValue, order, r.Transform.Position.Z, r.Sequence);
            AppendChain(node);
            if (r is SpriteMask mask)
            {
                if (_maskCount == _masks.Length)
                    Array.Resize(ref _masks, _masks.Length * 2);
                _masks[_maskCount++] = new MaskEntry { Mask = mask, Context = context };
                _chainCount = chainStart;
                continue;
            }
            if (_itemCount == _items.Length)
                Array.Resize(ref _items, _items.Length * 2);
            _items[_itemCount++] = new SortItem
            {
                Renderer = r,
                ChainStart = chainStart,
                ChainLength = _chainCount - chainStart,
                Context = context,
                LayerValue = layerValue,
                Order = order,
            };
        }
        SortItems();
    }

    /// <summary>Appends the nodes of the groups around <paramref name="t"/>, outermost first; returns the nearest group's node or -1.</summary>
    private int AppendGroupChain(Transform t)
    {
        var depth = 0;
        for (var p = t; p != null; p = p.Parent)
        {
            var g = _world.GroupOn(p.GameObject);
            if (g == null)
                continue;
            if (depth == _groupWalk.Length)
                Array.Resize(ref _groupWalk, depth * 2);
            _groupWalk[depth++] = g;
        }
        var nearest = -1;
        for (var i = depth - 1; i >= 0; i--)
        {
            var g = _groupWalk[i];
            if (g.BuildStamp != _buildStamp)
            {
                g.BuildStamp = _buildStamp;
                g.BuildNode = AppendNode(_layers.GetLayerValue(g.SortingLayerId), g.SortingOrder, g.Transform.Position.Z, g.Sequence);
            }
            AppendChain(g.BuildNode);
            nearest = g.BuildNode;
        }
        return nearest;
    }

    /// <summary>
    /// A place in the draw order as one number that sorts ascending: sorting layer (16 bits), sorting
    /// order (32), z flipped so that farther comes first (32), then the enabling sequence (48).
    /// </summary>
    private int AppendNode(int layerValue, int order, float z, long sequence)
    {
        if (_nodeCount == _nodes.Length)
            Array.Resize(ref _nodes, _nodes.Length * 2);
        if (z == 0f)
            z = 0f;
        var bits = BitConverter.SingleToUInt32Bits(z);
        var ascending = (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
        _nodes[_nodeCount] = ((UInt128)(ushort)Math.Clamp(layerValue, 0, ushort.MaxValue) << 112)
            | ((UInt128)(uint)(order ^ int.MinValue) << 80)
            | ((UInt128)~ascending << 48)
            | (UInt128)((ulong)sequence & 0xFFFF_FFFF_FFFFUL);
        return _nodeCount++;
    }

    private void AppendChain(int node)
    {
        if (_chainCount == _chains.Length)
            Array.Resize(ref _chains, _chains.Length * 2);
        _chains[_chainCount++] = node;
    }

    /// <summary>Puts item indices into draw order in <c>_order</c>; no allocation once the buffers fit.</summary>
    private void SortItems()
    {
        if (_order.Length < _itemCount)
        {
            _order = new int[_items.Length];
            _keys = new UInt128[_items.Length];
        }
        for (var i = 0; i < _itemCount; i++)
            _order[i] = i;
        SortRange(0, _itemCount, 0);
    }

    /// <summary>
    /// Sorts a range whose items share their first <paramref name="depth"/> nodes by node
    /// <paramref name="depth"/>. Equal keys mean the same group (sequences are unique), whose
    /// members then sort by their next node.
    /// </summary>
    private void SortRange(int start, int length, int depth)
    {
        if (length < 2)
            return;
        var end = start + length;
        for (var k = start; k < end; k++)
        {
            ref var item = ref _items[_order[k]];
            _keys[k] = _nodes[_chains[item.ChainStart + depth]];
        }
        Array.Sort(_keys, _order, start, length);
        var runStart = start;
        for (var k = start + 1; k <= end; k++)
        {
            if (k < end && _keys[k] == _keys[runStart])
                continue;
            if (k - runStart > 1)
                SortRange(runStart, k - runStart, depth + 1);
            runStart = k;
        }
    }

    private void Emit(DrawList list)
    {
        _list = list;
        _lastMaskSetCount = -1;
        var frame = _runtime.Time.FrameCount;
        var drawn = 0;
        try
        {
            for (var i = 0; i < _itemCount; i++)
            {
                ref var item = ref _items[_order[i]];
                var r = item.Renderer;
                var interaction = r.MaskInteraction;
                var maskSet = -1;
                if (interaction != SpriteMaskInteraction.None)
                {
                    maskSet = ResolveMaskSet(item.Context, item.LayerValue, item.Order);
                    if (maskSet < 0)
                    {
                        // No mask reaches it: hidden when it shows only inside, plain when it hides inside.
                        if (interaction == SpriteMaskInteraction.VisibleInsideMask)
                            continue;
                        interaction = SpriteMaskInteraction.None;
                    }
                }
                _current = r;
                _currentInteraction = interaction;
                _currentMaskSet = maskSet;
                Invoke(r);
                r.LastVisibleFrame = frame;
                drawn++;
            }
        }
        finally
        {
            list.RendererCount = drawn;
            _list = null;
            _current = null;
            _currentInteraction = SpriteMaskInteraction.None;
            _currentMaskSet = -1;
            _emittingMask = false;
            Array.Clear(_items, 0, _itemCount);
            Array.Clear(_masks, 0, _maskCount);
        }
    }

    private void Invoke(Renderer r)
    {
        try
        {
            r.BuildDrawCommands(this);
        }
        catch (Exception e)
        {
            // Logged once per renderer, or a broken renderer would fill the log every frame.
            if (!r.DrawFailed)
            {
                r.DrawFailed = true;
                _runtime.Log.Error($"{r.GetType().Name} on \"{r.GameObject.Name}\" failed to draw: {e}");
            }
        }
    }

    private int ResolveMaskSet(int context, int layerValue, int order)
    {
        var count = 0;
        for (var m = 0; m < _maskCount; m++)
        {
            ref var entry = ref _masks[m];
            if (entry.Context != context || !entry.Mask.InRange(_layers, layerValue, order))
                continue;
            if (count == _maskScratch.Length)
                Array.Resize(ref _maskScratch, count * 2);
            _maskScratch[count++] = m;
        }
        if (count == 0)
            return -1;
        if (count == _lastMaskSetCount && _maskScratch.AsSpan(0, count).SequenceEqual(_lastMaskSet.AsSpan(0, count)))
            return _lastMaskSetIndex;

        var list = _list!;
        var start = list.MaskShapeCount;
        var saved = _current;
        _emittingMask = true;
        for (var i = 0; i < count; i++)
        {
            var mask = _masks[_maskScratch[i]].Mask;
            _current = mask;
            Invoke(mask);
        }
        _emittingMask = false;
        _current = saved;
        _lastMaskSetIndex = list.AppendMaskSet(start, list.MaskShapeCount - start);
        if (_lastMaskSet.Length < count)
            Array.Resize(ref _lastMaskSet, _maskScratch.Length);
        _maskScratch.AsSpan(0, count).CopyTo(_lastMaskSet);
        _lastMaskSetCount = count;
        return _lastMaskSetIndex;
    }

    private DrawList Target => _list ?? throw new InvalidOperationException("draw commands can only be added while a draw list is being built");

    /// <summary>Appends a quad: the unit square mapped into world xy by <paramref name="transform"/>.</summary>
    public void AddQuad(Texture? texture, in Matrix3x2 transform, Vector2 uv0, Vector2 uv1, Color color, BlendMode blend = BlendMode.Alpha)
    {
        var list = Target;
        ref var c = ref _emittingMask ? ref list.AppendMaskShape() : ref list.AppendCommand();
        c.Kind = DrawCommandKind.Quad;
        c.Texture = texture;
        c.Transform = transform;
        c.Uv0 = uv0;
        c.Uv1 = uv1;
        c.VertexStart = 0;
        c.VertexCount = 0;
        c.IndexStart = 0;
        c.IndexCount = 0;
        c.Color = color;
        c.Blend = blend;
        c.MaskInteraction = _emittingMask ? SpriteMaskInteraction.None : _currentInteraction;
        c.MaskSet = _emittingMask ? -1 : _currentMaskSet;
        c.Source = _current;
    }

    /// <summary>
    /// Appends a sprite of <paramref name="drawSize"/> local units placed by its pivot at the origin
    /// of <paramref name="world"/>: one quad, or up to nine when sliced (corners keep their size,
    /// shrunk evenly when the size is smaller than the borders). Flips mirror about the pivot.
    /// </summary>
    public void AddSprite(Sprite sprite, in Matrix3x2 world, Vector2 drawSize, Color color, bool flipX, bool flipY, SpriteDrawMode mode, BlendMode blend = BlendMode.Alpha)
    {
        var min = -sprite.Pivot * drawSize;
        var uv0 = sprite.Uv0;
        var uv1 = sprite.Uv1;
        var border = sprite.Border;
        if (mode == SpriteDrawMode.Simple || border == Vector4.Zero)
        {
            AddCell(sprite.Texture, world, min.X, min.X + drawSize.X, min.Y, min.Y + drawSize.Y, uv0.X, uv1.X, uv0.Y, uv1.Y, color, flipX, flipY, blend);
            return;
        }

        var ppu = sprite.PixelsPerUnit;
        var rect = sprite.Rect;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        Slice(min.X, drawSize.X, border.X / ppu, border.Z / ppu, xs);
        Slice(min.Y, drawSize.Y, border.Y / ppu, border.W / ppu, ys);
        var du = rect.Width > 0 ? (uv1.X - uv0.X) / rect.Width : 0f;
        var dv = rect.Height > 0 ? (uv1.Y - uv0.Y) / rect.Height : 0f;
        us[0] = uv0.X;
        us[1] = uv0.X + du * border.X;
        us[2] = uv1.X - du * border.Z;
        us[3] = uv1.X;
        vs[0] = uv0.Y;
        vs[1] = uv0.Y + dv * border.Y;
        vs[2] = uv1.Y - dv * border.W;
        vs[3] = uv1.Y;
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0f)
                continue;
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f)
                    continue;
                AddCell(sprite.Texture, world, xs[col], xs[col + 1], ys[row], ys[row + 1], us[col], us[col + 1], vs[row], vs[row + 1], color, flipX, flipY, blend);
            }
        }
    }

    private static void Slice(float start, float size, float lo, float hi, Span<float> edges)
    {
        if (lo + hi > size && lo + hi > 0f)
        {
            var k = MathF.Max(size, 0f) / (lo + hi);
            lo *= k;
            hi *= k;
        }
        edges[0] = start;
        edges[1] = start + lo;
        edges[2] = start + size - hi;
        edges[3] = start + size;
    }

    private void AddCell(Texture texture, in Matrix3x2 world, float x0, float x1, float y0, float y1, float u0, float u1, float v0, float v1, Color color, bool flipX, bool flipY, BlendMode blend)
    {
        if (flipX)
        {
            (x0, x1) = (-x1, -x0);
            (u0, u1) = (u1, u0);
        }
        if (flipY)
        {
            (y0, y1) = (-y1, -y0);
            (v0, v1) = (v1, v0);
        }
        var local = new Matrix3x2(x1 - x0, 0f, 0f, y1 - y0, x0, y0);
        AddQuad(texture, local * world, new Vector2(u0, v0), new Vector2(u1, v1), color, blend);
    }

    /// <summary>
    /// Appends triangles: <paramref name="indices"/> count from the first of <paramref name="vertices"/>.
    /// Ignored while a mask shape is emitted (masks are quads).
    /// </summary>
    public void AddGeometry(Texture? texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Color color, BlendMode blend = BlendMode.Alpha)
    {
        if (_emittingMask || vertices.Length == 0 || indices.Length == 0)
            return;
        var v = AllocateGeometry(texture, vertices.Length, indices.Length, color, blend, out var idx);
        vertices.CopyTo(v);
        indices.CopyTo(idx);
    }

    /// <summary>
    /// Appends a geometry command and returns its vertex and index storage to fill in place (indices
    /// count from the first vertex). The spans are valid only until the next <c>Add*</c> call.
    /// </summary>
    public Span<DrawVertex> AllocateGeometry(Texture? texture, int vertexCount, int indexCount, Color color, BlendMode blend, out Span<int> indices)
    {
        var list = Target;
        var vertices = list.AllocateVertices(vertexCount, out var vertexStart);
        indices = list.AllocateIndices(indexCount, out var indexStart);
        if (_emittingMask)
            return vertices;
        ref var c = ref list.AppendCommand();
        c.Kind = DrawCommandKind.Geometry;
        c.Texture = texture;
        c.Transform = Matrix3x2.Identity;
        c.Uv0 = Vector2.Zero;
        c.Uv1 = Vector2.One;
        c.VertexStart = vertexStart;
        c.VertexCount = vertexCount;
        c.IndexStart = indexStart;
        c.IndexCount = indexCount;
        c.Color = color;
        c.Blend = blend;
        c.MaskInteraction = _currentInteraction;
        c.MaskSet = _currentMaskSet;
        c.Source = _current;
        return vertices;
    }
}
