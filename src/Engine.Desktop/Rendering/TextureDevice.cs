using SDL;
using static SDL.SDL3;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Makes and gives back the SDL textures the host draws from, all premultiplied alpha, and
/// frees what a host texture holds (its own texture, or its cell on an atlas page). Game thread only.
/// </summary>
internal sealed unsafe class TextureDevice
{
    private readonly ArtAtlas _atlas;

    public TextureDevice(SDL_Renderer* renderer)
    {
        Renderer = renderer;
        _atlas = new ArtAtlas(size => Create(SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, size, size), SDL_DestroyTexture);
    }

    public SDL_Renderer* Renderer { get; }

    /// <summary>The pages small pictures share.</summary>
    public ArtAtlas Atlas => _atlas;

    /// <summary>A new RGBA texture drawn premultiplied; null when SDL has none to give (SDL_GetError says why).</summary>
    public SDL_Texture* Create(SDL_TextureAccess access, int width, int height)
    {
        var t = SDL_CreateTexture(Renderer, SDL_PIXELFORMAT_RGBA32, access, width, height);
        if (t != null)
            SDL_SetTextureBlendMode(t, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        return t;
    }

    /// <summary>Leaves <paramref name="h"/> without pixels: its own texture destroyed, its atlas cell counted dead.</summary>
    public void Release(HostTexture h)
    {
        if (h.OwnsHandle && h.Handle != null)
            SDL_DestroyTexture(h.Handle);
        if (h.Page != null)
            _atlas.Free(h.Page, h.PageArea);
        h.Handle = null;
        h.OwnsHandle = false;
        h.Page = null;
        h.PageArea = 0;
    }
}
