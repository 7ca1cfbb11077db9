using SDL;

namespace Engine.Desktop.Rendering;

/// <summary>One square SDL texture holding many small rasterised pictures, each with a gutter of its own edge pixels.</summary>
internal sealed unsafe class AtlasPage
{
    public AtlasPage(SDL_Texture* handle, int size)
    {
        Handle = handle;
        Packer = new ShelfPacker(size);
    }

    public SDL_Texture* Handle { get; }

    public ShelfPacker Packer { get; }

    public int Size => Packer.Size;

    /// <summary>Area given out to pictures that were rasterised again elsewhere or went away.</summary>
    public long DeadArea { get; set; }
}
