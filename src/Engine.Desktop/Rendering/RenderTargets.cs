using Engine.Platform;
using Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop.Rendering;

/// <summary>The SDL target textures behind cameras' render textures: made, resized and released as the game's textures say. Game thread only.</summary>
internal sealed unsafe class RenderTargets
{
    private readonly TextureDevice _device;
    private readonly ILog _log;

    public RenderTargets(TextureDevice device, ILog log)
    {
        _device = device;
        _log = log;
    }

    /// <summary>Brings <paramref name="h"/> in line with <paramref name="texture"/>: a target of its size, or none once it is released.</summary>
    public void Ensure(HostTexture h, RenderTexture texture)
    {
        if (h.UploadedVersion == texture.Version && (h.Handle != null || texture.IsReleased))
            return;
        h.UploadedVersion = texture.Version;
        if (texture.IsReleased)
        {
            _device.Release(h);
            return;
        }
        if (h.Handle != null && h.PixelWidth == texture.Width && h.PixelHeight == texture.Height)
            return;
        _device.Release(h);
        var t = _device.Create(SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, texture.Width, texture.Height);
        if (t == null)
        {
            h.Broken = true;
            _log.Error($"no render target of {texture.Width}x{texture.Height} for \"{texture.Name}\" ({SDL_GetError()})");
            return;
        }
        // A new target starts transparent, so a read-back before the first render is defined.
        var renderer = _device.Renderer;
        var previous = SDL_GetRenderTarget(renderer);
        SDL_SetRenderTarget(renderer, t);
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 0);
        SDL_RenderClear(renderer);
        SDL_SetRenderTarget(renderer, previous);
        h.Handle = t;
        h.OwnsHandle = true;
        h.PixelWidth = texture.Width;
        h.PixelHeight = texture.Height;
    }
}
