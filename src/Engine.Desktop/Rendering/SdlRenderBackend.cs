/*
 * Turns each frame's draw lists into SDL renderer calls, between BeginFrame and the present in
 * EndFrame. Render has the TextureStore ready the list's textures, binds the target, clears it,
 * then walks the commands in order: plain ones go through Draw into the GeometryBatch, masked runs
 * through DrawMasked. SetTarget and ScreenViewport mirror SDL's state in _target and
 * _hasScreenViewport. Geometry gathers in the batch, so the batch has to be broken before the
 * target, clip or viewport changes under it. ReadPixels and ReadScreen read a target or the view
 * back and undo the premultiplied alpha.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw lists with SDL's GPU 2D renderer: quads and triangles in runs that
/// share a texture and blend mode, each run one SDL geometry call. Colours are premultiplied by
/// their alpha all the way through (Skia rasterises that way), so tints, fades and the black
/// silhouettes are plain vertex colours. Cameras with a target texture draw into SDL target
/// textures, which can be read back. Masked draws are drawn apart, cut by their masks' coverage
/// and laid over what is there. Game thread only.
/// </summary>
public sealed unsafe class SdlRenderBackend : IRenderBackend, IDisposable
{
    // Picture units (SVG) per world unit, as the art is drawn.
    private const float ArtUnitsPerWorldUnit = 100f;

    private readonly SDL_Renderer* _renderer;
    private readonly ILog _log;
    private readonly TextureStore _textures;
    private readonly GeometryBatch _batch;
    private readonly SDL_BlendMode _keepInsideMask;
    private readonly SDL_BlendMode _keepOutsideMask;
    /// <summary>
    /// Layer and coverage textures for masked draws, one pair per target size in pixels;
    /// TryGetMaskLayers fills it and DropMaskLayers destroys what it holds.
    /// </summary>
    private readonly Dictionary<(int, int), (nint Layer, nint Mask)> _maskLayers = new();
    /// <summary>
    /// The bound SDL target, null for the screen. Bind through SetTarget only, or this no longer
    /// matches SDL.
    /// </summary>
    private SDL_Texture* _target;
    /// <summary>
    /// True while the viewport is known to be the view's rectangle on the screen, which lets
    /// ScreenViewport skip the SDL call. SetTarget resets it.
    /// </summary>
    private bool _hasScreenViewport;
    /// <summary>
    /// Whether the screen already has a base this frame. While it is false, the first screen list
    /// without a solid clear, or EndFrame, clears to black.
    /// </summary>
    private bool _screenCleared;
    /// <summary>
    /// Largest picture scale the screen cameras of the current frame asked for, gathered by Prepare
    /// and put to use by the next BeginFrame.
    /// </summary>
    private float _nextMinimumScale;
    private string? _capturePath;
    private bool _maskWarned;

    internal SdlRenderBackend(DesktopWindow window, ArtLibrary art, ILog log, string assetsPath)
        : this(window.Renderer, art, log, assetsPath)
    {
        View = window.Mapping();
    }

    internal SdlRenderBackend(SDL_Renderer* renderer, ArtLibrary art, ILog log, string assetsPath)
    {
        _renderer = renderer;
        _log = log;
        _textures = new TextureStore(renderer, art, log) { AssetsPath = assetsPath };
        _batch = new GeometryBatch(renderer);
        // Multiplies what is already in the layer by the coverage's alpha and adds nothing of the
        // coverage's own colour. A layer pixel with alpha 0.8 under coverage 0.5 ends at 0.4; its
        // premultiplied colour shrinks by the same factor, so it stays consistent.
        _keepInsideMask = SDL_ComposeCustomBlendMode(
            SDL_BlendFactor.SDL_BLENDFACTOR_ZERO, SDL_BlendFactor.SDL_BLENDFACTOR_SRC_ALPHA, SDL_BlendOperation.SDL_BLENDOPERATION_ADD,
            SDL_BlendFactor.SDL_BLENDFACTOR_ZERO, SDL_BlendFactor.SDL_BLENDFACTOR_SRC_ALPHA, SDL_BlendOperation.SDL_BLENDOPERATION_ADD);
        // The reverse cut: the layer is multiplied by one minus the coverage. Alpha 0.8 under
        // coverage 0.25 ends at 0.6, and full coverage removes the pixel.
        _keepOutsideMask = SDL_ComposeCustomBlendMode(
            SDL_BlendFactor.SDL_BLENDFACTOR_ZERO, SDL_BlendFactor.SDL_BLENDFACTOR_ONE_MINUS_SRC_ALPHA, SDL_BlendOperation.SDL_BLENDOPERATION_ADD,
            SDL_BlendFactor.SDL_BLENDFACTOR_ZERO, SDL_BlendFactor.SDL_BLENDFACTOR_ONE_MINUS_SRC_ALPHA, SDL_BlendOperation.SDL_BLENDOPERATION_ADD);
    }

    /// <summary>Where the game's view lies in the window; the host sets it when the window changes.</summary>
    public ViewMapping View { get; set; }

    /// <summary>SDL geometry calls of the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Draw commands of the last frame.</summary>
    public int LastCommandCount { get; private set; }

    private int _commands;

    internal TextureStore Textures => _textures;

    /// <summary>Saves the next frame, as it is presented, to <paramref name="path"/> as PNG.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <summary>The file the last capture was written to, or null.</summary>
    public string? LastCapturePath { get; private set; }

    public void BeginFrame(PixelSize screen)
    {
        // Runs before any list is prepared, because it may repack atlas pages and swap in finished
        // rasters, which changes the handles and UV ranges that Draw reads.
        _textures.BeginFrame();
        // Zero means no screen camera was prepared last frame; the former minimum then stays
        // instead of dropping. A camera at 150 pixels per unit gives 150 / 100 = 1.5, which goes
        // through RasterScale.Bucket.
        if (_nextMinimumScale > 0f)
            _textures.MinimumScale = RasterScale.Bucket(_nextMinimumScale);
        _nextMinimumScale = 0f;
        _commands = 0;
        _batch.DrawCalls = 0;
        SetTarget(null);
        SDL_SetRenderViewport(_renderer, null);
        SDL_SetRenderClipRect(_renderer, null);
        // The bars beside a letterboxed view are black. Without bars the first camera's clear
        // covers the screen, and a clear of the whole target is far cheaper than a filled rectangle.
        _screenCleared = false;
        if (View.IsLetterboxed)
        {
            SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
            SDL_RenderClear(_renderer);
            _screenCleared = true;
        }
        _hasScreenViewport = false;
    }

    public void Render(Camera? camera, DrawList list, RenderTexture? target)
    {
        SDL_Texture* handle = null;
        if (target != null)
        {
            // A target without an SDL texture ends the call here, so its list is neither drawn nor
            // counted.
            handle = _textures.Target(target);
            if (handle == null)
                return;
        }
        // Texture work comes before the target is bound and before any Draw, which needs each
        // texture's handle in place. Only a camera drawing on the screen influences the minimum
        // raster scale.
        Prepare(list, target == null && camera != null);
        SetTarget(handle);
        ScreenViewport(handle == null);
        var clip = ToRect(list.PixelViewport);
        SDL_SetRenderClipRect(_renderer, &clip);
        if (list.ClearFlags == CameraClearFlags.SolidColor)
        {
            var size = list.TargetSize;
            // SDL_RenderClear ignores both clip and viewport, so it may stand in for a fill only
            // when the clip covers the whole target. On a letterboxed screen it would also paint
            // over the black bars, hence the extra test below.
            var whole = clip.x <= 0 && clip.y <= 0 && clip.x + clip.w >= size.Width && clip.y + clip.h >= size.Height;
            if (whole && (handle != null || !View.IsLetterboxed))
                Clear(list.BackgroundColor);
            else
                Fill(clip, list.BackgroundColor);
        }
        else if (handle == null && !_screenCleared)
        {
            // Nothing cleared the screen yet this frame: what the last frame left is no base to draw on.
            Clear(Color.Black);
        }
        if (handle == null)
            _screenCleared = true;

        var commands = list.Commands;
        var i = 0;
        while (i < commands.Length)
        {
            ref readonly var c = ref commands[i];
            // A command that names an interaction but has a negative MaskSet has no masks to look
            // up and is drawn plainly.
            if (c.MaskInteraction != SpriteMaskInteraction.None && c.MaskSet >= 0)
            {
                var end = i + 1;
                // Only neighbours with the same set and interaction are joined, which keeps the
                // drawing order. Sets 1, 1, 2, 1 make three masked runs, not two.
                while (end < commands.Length && commands[end].MaskSet == c.MaskSet && commands[end].MaskInteraction == c.MaskInteraction)
                    end++;
                DrawMasked(list, i, end, handle, clip);
                i = end;
                continue;
            }
            Draw(list, c);
            i++;
        }
        // Sends out the last run while this list's clip still applies.
        _batch.Break();
        _commands += commands.Length;
        SDL_SetRenderClipRect(_renderer, null);
        if (handle != null)
        {
            SetTarget(null);
            ScreenViewport(true);
        }
    }

    public Texture ReadPixels(RenderTexture source) => ReadPixels(source, 0, 0, source.Width, source.Height);

    public Texture ReadPixels(RenderTexture source, int x, int y, int width, int height)
    {
        // The start is clamped first and the size then cut to what is left. In a source 100 wide,
        // x = 90 with width 30 reads 10 columns; x = -5 with width 20 starts at 0 and still reads
        // 20.
        var x0 = Math.Clamp(x, 0, source.Width);
        var y0 = Math.Clamp(y, 0, source.Height);
        var w = Math.Clamp(width, 0, source.Width - x0);
        var h = Math.Clamp(height, 0, source.Height - y0);
        var pixels = new byte[w * h * 4];
        var result = new Texture(source.Name + " (read back)", w, h, pixels);
        // An empty area comes back as an empty texture without touching SDL. Where there is no
        // handle or the read fails, the caller gets a texture whose pixels were left at zero, not
        // null.
        if (w == 0 || h == 0)
            return result;
        var handle = _textures.Target(source);
        if (handle == null)
            return result;
        _batch.Break();
        // The read may happen between other draws, so the bound target and its kind of viewport
        // are noted here and put back below.
        var previous = _target;
        var hadViewport = _hasScreenViewport;
        SetTarget(handle);
        SDL_SetRenderViewport(_renderer, null);
        var rect = new SDL_Rect { x = x0, y = y0, w = w, h = h };
        var surface = SDL_RenderReadPixels(_renderer, &rect);
        if (surface == null)
        {
            _log.Error($"\"{source.Name}\" could not be read back: {SDL_GetError()}");
        }
        else
        {
            CopyUnpremultiplied(surface, pixels, w, h);
            SDL_DestroySurface(surface);
        }
        SetTarget(previous);
        _hasScreenViewport = false;
        ScreenViewport(previous == null && hadViewport);
        result.Apply();
        return result;
    }

    public void EndFrame()
    {
        _batch.Break();
        if (!_screenCleared)
        {
            // No camera drew on the screen this frame: show black, not what the buffer held.
            SetTarget(null);
            Clear(Color.Black);
            _screenCleared = true;
        }
        // Taken before a capture, so the counters describe the frame's own drawing.
        LastDrawCalls = _batch.DrawCalls;
        LastCommandCount = _commands;
        if (_capturePath != null)
        {
            // The request is cleared before the attempt, so a failed capture is logged once and
            // not retried each frame. Capturing has to come before the present, after which SDL no
            // longer guarantees the buffer's content.
            var path = _capturePath;
            _capturePath = null;
            Capture(path);
        }
        SDL_RenderPresent(_renderer);
    }

    /// <summary>Reads what the view shows now (before it is presented) as straight RGBA bytes, top row first.</summary>
    public byte[]? ReadScreen(out int width, out int height)
    {
        _batch.Break();
        SetTarget(null);
        ScreenViewport(true);
        width = View.ViewSize.Width;
        height = View.ViewSize.Height;
        // With no rectangle SDL reads the current viewport, which was just set to the view, so
        // letterbox bars are left out.
        var surface = SDL_RenderReadPixels(_renderer, null);
        if (surface == null)
        {
            _log.Error($"the frame could not be read back: {SDL_GetError()}");
            return null;
        }
        // The surface's own size wins over the expected view size, because the byte array and the
        // row copy are laid out by it.
        width = surface->w;
        height = surface->h;
        var pixels = new byte[width * height * 4];
        CopyUnpremultiplied(surface, pixels, width, height);
        SDL_DestroySurface(surface);
        // The window itself is opaque whatever alpha the drawing left behind.
        for (var i = 3; i < pixels.Length; i += 4)
            pixels[i] = 255;
        return pixels;
    }

    private void Capture(string path)
    {
        var pixels = ReadScreen(out var w, out var h);
        if (pixels == null)
            return;
        if (PngWriter.TryWrite(path, pixels, w, h, out var error))
        {
            LastCapturePath = path;
            _log.Info($"screenshot saved: {path}");
        }
        else
        {
            _log.Error($"screenshot not saved to {path}: {error}");
        }
    }

    private void Prepare(DrawList list, bool screenCamera)
    {
        if (screenCamera)
            _nextMinimumScale = MathF.Max(_nextMinimumScale, list.PixelsPerUnit / ArtUnitsPerWorldUnit);
        _textures.BeginList();
        var l = list.WorldToPixels;
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Texture == null)
                continue;
            // The first Use of a texture in a list resets its Wanted to zero, so it must come
            // before Wanted is raised. The scale is measured for art only. A picture shown at 0.5
            // and at 2 in one list ends up wanting 2.
            var h = _textures.Use(c.Texture, 0f);
            if (h.Kind == HostTextureKind.Art)
                h.Wanted = MathF.Max(h.Wanted, ShownScale(list, c, l));
        }
        // Mask shapes need their textures ready too, since DrawMasked draws them as coverage.
        foreach (ref readonly var c in list.MaskShapes)
        {
            if (c.Texture == null)
                continue;
            var h = _textures.Use(c.Texture, 0f);
            if (h.Kind == HostTextureKind.Art)
                h.Wanted = MathF.Max(h.Wanted, ShownScale(list, c, l));
        }
        _textures.EndList();
    }

    /// <summary>Target pixels per texture unit at which a command shows its texture.</summary>
    private static float ShownScale(DrawList list, in DrawCommand c, in Matrix3x2 l)
    {
        // The texture must not be null; Prepare skips commands without one.
        var tex = c.Texture!;
        if (c.Kind == DrawCommandKind.Quad)
        {
            var t = c.Transform;
            // A quad is the unit square under Transform, so its edge lengths in pixels come from
            // the linear parts of both matrices, without translation. An edge 200 pixels long that
            // shows half of a texture 200 wide covers 100 texels, giving a scale of 2.
            var xLen = Length(t.M11 * l.M11 + t.M12 * l.M21, t.M11 * l.M12 + t.M12 * l.M22);
            var yLen = Length(t.M21 * l.M11 + t.M22 * l.M21, t.M21 * l.M12 + t.M22 * l.M22);
            // The absolute value lets mirrored UVs count like plain ones. A span of nearly no
            // texels yields 0 below instead of a huge quotient.
            var du = MathF.Abs(c.Uv1.X - c.Uv0.X) * tex.Width;
            var dv = MathF.Abs(c.Uv1.Y - c.Uv0.Y) * tex.Height;
            var sx = du > 1e-3f ? xLen / du : 0f;
            var sy = dv > 1e-3f ? yLen / dv : 0f;
            return MathF.Max(sx, sy);
        }
        var vertices = list.Vertices.Slice(c.VertexStart, c.VertexCount);
        if (vertices.Length == 0)
            return 0f;
        // A mesh is measured by its bounding boxes in pixels and in UV space, so the result is an
        // overall scale and not the sharpest triangle's. 300 pixels across UVs 0 to 0.5 of a
        // texture 400 wide is 300 / 200 = 1.5.
        Vector2 pMin = new(float.MaxValue), pMax = new(float.MinValue), uMin = pMin, uMax = pMax;
        foreach (ref readonly var v in vertices)
        {
            var p = Vector2.Transform(v.Position, l);
            pMin = Vector2.Min(pMin, p);
            pMax = Vector2.Max(pMax, p);
            uMin = Vector2.Min(uMin, v.Uv);
            uMax = Vector2.Max(uMax, v.Uv);
        }
        var texels = (uMax - uMin) * new Vector2(tex.Width, tex.Height);
        var pixels = pMax - pMin;
        return MathF.Max(texels.X > 1e-3f ? pixels.X / texels.X : 0f, texels.Y > 1e-3f ? pixels.Y / texels.Y : 0f);
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private void Draw(DrawList list, in DrawCommand c, bool asMask = false)
    {
        SDL_Texture* texture = null;
        float u0 = 0f, v0 = 0f, us = 1f, vs = 1f;
        if (c.Texture != null)
        {
            // Prepare must have run for this list, as it is what attaches the HostTexture. A
            // texture that still has no SDL handle is skipped for this draw.
            var h = (HostTexture)c.Texture.BackendHandle!;
            if (h.Handle == null)
                return;
            texture = h.Handle;
            // Maps the engine's 0 to 1 UVs onto the picture's part of its SDL texture, which may
            // be a shared page. With U0 = 0.25 and USpan = 0.5, u = 0.5 lands on 0.5.
            u0 = h.U0;
            v0 = h.V0;
            us = h.USpan;
            vs = h.VSpan;
        }
        var blend = asMask ? SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED : BlendOf(c.Blend);
        // As a mask only the shape's coverage counts, so its tint and blend mode are ignored and
        // white at full alpha is used.
        var color = asMask ? new SDL_FColor { r = 1f, g = 1f, b = 1f, a = 1f } : Premultiplied(c.Color, c.Blend == BlendMode.Premultiplied);
        var l = list.WorldToPixels;
        if (c.Kind == DrawCommandKind.Quad)
        {
            // System.Numerics multiplies row vectors, so this order applies the command's own
            // transform first and world to pixels second.
            var m = c.Transform * l;
            var du = c.Uv1.X - c.Uv0.X;
            var dv = c.Uv1.Y - c.Uv0.Y;
            _batch.AddQuad(texture, blend,
                Corner(m, 0f, 0f, u0 + c.Uv0.X * us, v0 + c.Uv0.Y * vs, color),
                Corner(m, 1f, 0f, u0 + (c.Uv0.X + du) * us, v0 + c.Uv0.Y * vs, color),
                Corner(m, 1f, 1f, u0 + (c.Uv0.X + du) * us, v0 + (c.Uv0.Y + dv) * vs, color),
                Corner(m, 0f, 1f, u0 + c.Uv0.X * us, v0 + (c.Uv0.Y + dv) * vs, color));
            return;
        }
        var source = list.Vertices.Slice(c.VertexStart, c.VertexCount);
        var indices = list.Indices.Slice(c.IndexStart, c.IndexCount);
        // Reserve hands out room for exactly these vertices and indices, and both loops below must
        // fill it completely. It also returns where the vertices start in the batch: with first =
        // 40, a mesh index 2 becomes 42.
        var first = _batch.Reserve(texture, blend, source.Length, indices.Length, out var vout, out var iout);
        var premultiplied = c.Blend == BlendMode.Premultiplied;
        var tint = c.Color;
        for (var k = 0; k < source.Length; k++)
        {
            ref readonly var v = ref source[k];
            var p = Vector2.Transform(v.Position, l);
            vout[k] = new SDL_Vertex
            {
                position = new SDL_FPoint { x = p.X, y = p.Y },
                color = asMask ? color : Premultiplied(v.Color * tint, premultiplied),
                tex_coord = new SDL_FPoint { x = u0 + v.Uv.X * us, y = v0 + v.Uv.Y * vs },
            };
        }
        for (var k = 0; k < indices.Length; k++)
            iout[k] = first + indices[k];
    }

    private static SDL_Vertex Corner(in Matrix3x2 m, float x, float y, float u, float v, SDL_FColor color) => new()
    {
        position = new SDL_FPoint { x = m.M31 + x * m.M11 + y * m.M21, y = m.M32 + x * m.M12 + y * m.M22 },
        color = color,
        tex_coord = new SDL_FPoint { x = u, y = v },
    };

    private static SDL_FColor Premultiplied(Color c, bool already)
    {
        // Alpha is clamped but the colour channels are not. (1, 0.5, 0) at alpha 0.5 becomes (0.5,
        // 0.25, 0); a colour marked as already premultiplied keeps its channels.
        var a = Math.Clamp(c.A, 0f, 1f);
        if (already)
            return new SDL_FColor { r = c.R, g = c.G, b = c.B, a = a };
        return new SDL_FColor { r = c.R * a, g = c.G * a, b = c.B * a, a = a };
    }

    /// <summary>
    /// BlendMode.Premultiplied falls to the default like ordinary blending: its difference lies in
    /// the vertex colours, which Premultiplied leaves unscaled.
    /// </summary>
    private static SDL_BlendMode BlendOf(BlendMode blend) => blend switch
    {
        BlendMode.Additive => SDL_BlendMode.SDL_BLENDMODE_ADD_PREMULTIPLIED,
        BlendMode.Multiply => SDL_BlendMode.SDL_BLENDMODE_MUL,
        _ => SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED,
    };

    /// <summary>
    /// Draws commands [from, to) that share one mask set: into a layer of their own, which the
    /// masks' coverage then keeps (inside) or cuts away (outside), and the layer over the target.
    /// Only the area the drawing can reach is touched.
    /// </summary>
    private void DrawMasked(DrawList list, int from, int to, SDL_Texture* target, SDL_Rect clip)
    {
        var commands = list.Commands;
        var inside = commands[from].MaskInteraction == SpriteMaskInteraction.VisibleInsideMask;
        var set = list.MaskSets[commands[from].MaskSet];
        var shapes = list.MaskShapes.Slice(set.Start, set.Count);
        var area = Bounds(list, commands[from..to]);
        // Inside masks nothing can show beyond the shapes, so the area shrinks to them; with no
        // shapes it becomes empty and the run is skipped. Outside masks the drawing survives
        // beyond the shapes, so its full bounds stay.
        if (inside)
            area = Intersect(area, Bounds(list, shapes));
        var region = Intersect(area, clip);
        if (region.w <= 0 || region.h <= 0)
            return;
        // The layers are as large as the target, so the same pixel coordinates, matrices and
        // rectangles work in all three.
        var size = list.TargetSize;
        if (!TryGetMaskLayers(size, out var layer, out var mask))
        {
            for (var i = from; i < to; i++)
                Draw(list, commands[i]);
            return;
        }
        _batch.Break();

        // Coverage first, then the drawing, so the drawing's layer is bound once for both it and the cut.
        SetTarget(mask);
        SDL_SetRenderViewport(_renderer, null);
        SDL_SetRenderClipRect(_renderer, &region);
        // The textures are reused between runs, so remains of an earlier run must go first. Only
        // the region is wiped, and the clip keeps the drawing inside it.
        Fill(region, Color.Clear);
        foreach (ref readonly var s in shapes)
            Draw(list, s, asMask: true);
        _batch.Break();

        SetTarget(layer);
        SDL_SetRenderViewport(_renderer, null);
        SDL_SetRenderClipRect(_renderer, &region);
        Fill(region, Color.Clear);
        for (var i = from; i < to; i++)
            Draw(list, commands[i]);
        _batch.Break();
        var r = new SDL_FRect { x = region.x, y = region.y, w = region.w, h = region.h };
        // Set anew each time because inside and outside runs share one mask texture. Drawing it
        // over the still bound layer does the cut.
        SDL_SetTextureBlendMode(mask, inside ? _keepInsideMask : _keepOutsideMask);
        SDL_RenderTexture(_renderer, mask, &r, &r);

        SetTarget(target);
        _hasScreenViewport = false;
        ScreenViewport(target == null);
        SDL_SetRenderClipRect(_renderer, &region);
        // The finished layer is laid down with normal premultiplied blending; the commands' own
        // blend modes have acted only within the layer.
        SDL_SetTextureBlendMode(layer, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        SDL_RenderTexture(_renderer, layer, &r, &r);
        // Later plain commands of the list rely on the caller's clip, not this run's smaller
        // region.
        SDL_SetRenderClipRect(_renderer, &clip);
    }

    private bool TryGetMaskLayers(PixelSize size, out SDL_Texture* layer, out SDL_Texture* mask)
    {
        if (_maskLayers.TryGetValue((size.Width, size.Height), out var known))
        {
            layer = (SDL_Texture*)known.Layer;
            mask = (SDL_Texture*)known.Mask;
            return true;
        }
        layer = SDL_CreateTexture(_renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, size.Width, size.Height);
        mask = SDL_CreateTexture(_renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, size.Width, size.Height);
        // Setting the composed mode doubles as the test whether the renderer supports it. On
        // failure the caller draws unmasked, the warning appears once, and whatever was created is
        // destroyed.
        if (layer == null || mask == null || !SDL_SetTextureBlendMode(mask, _keepInsideMask))
        {
            if (!_maskWarned)
            {
                _maskWarned = true;
                _log.Warning($"sprite masks are drawn unmasked: this renderer cannot cut layers ({SDL_GetError()})");
            }
            if (layer != null)
                SDL_DestroyTexture(layer);
            if (mask != null)
                SDL_DestroyTexture(mask);
            layer = mask = null;
            return false;
        }
        // Only a few sizes ever show up (the window, a camera target or two); an old window size goes.
        if (_maskLayers.Count >= 4)
            DropMaskLayers();
        _maskLayers[(size.Width, size.Height)] = ((nint)layer, (nint)mask);
        return true;
    }

    private void DropMaskLayers()
    {
        foreach (var (l, m) in _maskLayers.Values)
        {
            SDL_DestroyTexture((SDL_Texture*)l);
            SDL_DestroyTexture((SDL_Texture*)m);
        }
        _maskLayers.Clear();
    }

    private static SDL_Rect Bounds(DrawList list, ReadOnlySpan<DrawCommand> commands)
    {
        var l = list.WorldToPixels;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (ref readonly var c in commands)
        {
            if (c.Kind == DrawCommandKind.Quad)
            {
                var m = c.Transform * l;
                Grow(ref min, ref max, Vector2.Transform(Vector2.Zero, m));
                Grow(ref min, ref max, Vector2.Transform(Vector2.UnitX, m));
                Grow(ref min, ref max, Vector2.Transform(Vector2.One, m));
                Grow(ref min, ref max, Vector2.Transform(Vector2.UnitY, m));
            }
            else
            {
                foreach (ref readonly var v in list.Vertices.Slice(c.VertexStart, c.VertexCount))
                    Grow(ref min, ref max, Vector2.Transform(v.Position, l));
            }
        }
        // No command contributed a point, so the starting values are still inverted; an empty
        // rectangle is returned.
        if (min.X > max.X)
            return default;
        // Rounds outward and adds a pixel on each side so edge pixels are not cut off. A span from
        // 10.3 to 20.2 gives x = 9 and a right edge of 22, so w = 13.
        var x0 = (int)MathF.Floor(min.X) - 1;
        var y0 = (int)MathF.Floor(min.Y) - 1;
        return new SDL_Rect { x = x0, y = y0, w = (int)MathF.Ceiling(max.X) + 1 - x0, h = (int)MathF.Ceiling(max.Y) + 1 - y0 };
    }

    private static void Grow(ref Vector2 min, ref Vector2 max, Vector2 p)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    private static SDL_Rect Intersect(SDL_Rect a, SDL_Rect b)
    {
        var x0 = Math.Max(a.x, b.x);
        var y0 = Math.Max(a.y, b.y);
        var x1 = Math.Min(a.x + a.w, b.x + b.w);
        var y1 = Math.Min(a.y + a.h, b.y + b.h);
        // Rectangles that do not meet give a size of 0, never a negative one: 0 to 10 against 20
        // to 25 has x0 = 20 and x1 = 10.
        return new SDL_Rect { x = x0, y = y0, w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0) };
    }

    private static SDL_Rect ToRect(Rect r)
    {
        var x0 = (int)MathF.Round(r.X);
        var y0 = (int)MathF.Round(r.Y);
        // Rounds the right and bottom edges, not the size, so neighbouring viewports meet without
        // gap or overlap. X = 0.4 with width 10.3 ends at 10.7, rounded to 11, where a neighbour
        // starting at 10.7 also begins.
        return new SDL_Rect { x = x0, y = y0, w = (int)MathF.Round(r.X + r.Width) - x0, h = (int)MathF.Round(r.Y + r.Height) - y0 };
    }

    private void Clear(Color color)
    {
        // SDL takes the clear colour as it is, so it is premultiplied here to match the rest of
        // the target.
        var a = Math.Clamp(color.A, 0f, 1f);
        SDL_SetRenderDrawColorFloat(_renderer, color.R * a, color.G * a, color.B * a, a);
        SDL_RenderClear(_renderer);
    }

    // Replaces what is in the rectangle (clip applies), alpha included.
    private void Fill(SDL_Rect rect, Color color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        // Without blending a transparent colour erases; with blending, filling with it would leave
        // the old pixels.
        SDL_SetRenderDrawBlendMode(_renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetRenderDrawColorFloat(_renderer, color.R * a, color.G * a, color.B * a, a);
        var r = new SDL_FRect { x = rect.x, y = rect.y, w = rect.w, h = rect.h };
        SDL_RenderFillRect(_renderer, &r);
    }

    private void SetTarget(SDL_Texture* target)
    {
        // Binding the screen is never skipped, so SetTarget(null) also resets the viewport flag.
        // For a target already bound, the batch can go on undisturbed.
        if (_target == target && target != null)
            return;
        // The gathered geometry belongs to the old target and must be issued before the switch.
        _batch.Break();
        SDL_SetRenderTarget(_renderer, target);
        _target = target;
        _hasScreenViewport = false;
    }

    private void ScreenViewport(bool screen)
    {
        if (!screen)
        {
            SDL_SetRenderViewport(_renderer, null);
            return;
        }
        // Code that sets the viewport directly has to clear the flag first, or this returns with
        // the wrong viewport in force. BeginFrame clears it too, so a changed View takes effect
        // with the next frame.
        if (_hasScreenViewport)
            return;
        var view = View;
        var r = new SDL_Rect { x = view.ViewX, y = view.ViewY, w = view.ViewSize.Width, h = view.ViewSize.Height };
        SDL_SetRenderViewport(_renderer, &r);
        _hasScreenViewport = true;
    }

    private static void CopyUnpremultiplied(SDL_Surface* surface, byte[] into, int w, int h)
    {
        var converted = surface->format == SDL_PIXELFORMAT_RGBA32 ? surface : SDL_ConvertSurface(surface, SDL_PIXELFORMAT_RGBA32);
        // A failed conversion leaves the destination bytes as they were.
        if (converted == null)
            return;
        var rows = Math.Min(h, converted->h);
        var rowBytes = Math.Min(w, converted->w) * 4;
        for (var y = 0; y < rows; y++)
        {
            // Source rows are stepped by pitch, which may include padding, while the destination
            // is packed at w * 4 bytes per row.
            var src = new ReadOnlySpan<byte>((byte*)converted->pixels + y * converted->pitch, rowBytes);
            var dst = into.AsSpan(y * w * 4, rowBytes);
            for (var i = 0; i < rowBytes; i += 4)
            {
                var a = src[i + 3];
                // Opaque pixels need no change, and alpha 0 must not reach the division below.
                if (a == 255 || a == 0)
                {
                    dst[i] = src[i];
                    dst[i + 1] = src[i + 1];
                    dst[i + 2] = src[i + 2];
                }
                else
                {
                    // Divides by alpha with rounding: 64 at alpha 128 gives (16320 + 64) / 128 =
                    // 128. Additive drawing can leave a colour above its alpha, such as 200 at
                    // alpha 100, which would give 510 and is capped at 255.
                    dst[i] = (byte)Math.Min(255, (src[i] * 255 + a / 2) / a);
                    dst[i + 1] = (byte)Math.Min(255, (src[i + 1] * 255 + a / 2) / a);
                    dst[i + 2] = (byte)Math.Min(255, (src[i + 2] * 255 + a / 2) / a);
                }
                dst[i + 3] = a;
            }
        }
        // Only the converted copy is freed here; the surface passed in stays the caller's to
        // destroy.
        if (converted != surface)
            SDL_DestroySurface(converted);
    }

    public void Dispose()
    {
        // The renderer is not destroyed here and has to outlive this call, since SDL frees a
        // renderer's textures along with it.
        DropMaskLayers();
        _textures.Dispose();
    }
}
