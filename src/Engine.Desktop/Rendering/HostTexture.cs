using System;
using Engine.Rendering;
using SDL;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The host's side of one engine texture, kept in <see cref="Texture.BackendHandle"/>: the SDL
/// texture it is drawn from and where in it the image lies (an atlas page holds many small
/// pictures), the scale art was rasterised at, and what was uploaded last.
/// </summary>
internal sealed unsafe class HostTexture
{
    public HostTexture(Texture texture)
    {
        Owner = new WeakReference<Texture>(texture);
    }

    public WeakReference<Texture> Owner { get; }

    public HostTextureKind Kind;

    /// <summary>What draws use; null until the pixels are there.</summary>
    public SDL_Texture* Handle;

    /// <summary>True when <see cref="Handle"/> is this texture's own (destroyed with it), false for an atlas page.</summary>
    public bool OwnsHandle;

    /// <summary>Maps the engine's UV (0..1 over the texture) into the handle's UV.</summary>
    public float U0, V0, USpan = 1f, VSpan = 1f;

    public int PixelWidth, PixelHeight;

    /// <summary>Raster pixels per texture unit (art only).</summary>
    public float Scale;

    public AtlasPage? Page;

    /// <summary>Atlas area this texture holds, gutters included.</summary>
    public long PageArea;

    /// <summary>The texture version last uploaded (pixels, glyph pages, targets).</summary>
    public int UploadedVersion = -1;

    /// <summary>Glyphs of a glyph page drawn so far.</summary>
    public int GlyphsDrawn;

    public ArtSource? Source;
    public bool SourceLooked;

    /// <summary>True once the texture failed in a way that will not mend; drawn as plain colour, logged once.</summary>
    public bool Broken;

    /// <summary>Stamp of the last draw list that used the texture.</summary>
    public int Stamp;

    /// <summary>The largest scale the current draw list needs.</summary>
    public float Wanted;

    /// <summary>The largest scale needed since <see cref="PeakSince"/> (for letting a texture shrink).</summary>
    public float Peak;

    public int PeakSince;

    /// <summary>True while a larger or smaller raster is being made on a worker thread (set and cleared on the game thread).</summary>
    public bool RasterPending;

    /// <summary>True once a failed raster of this texture has been logged, so a texture that keeps failing is logged once.</summary>
    public bool RasterFailureLogged;
}
