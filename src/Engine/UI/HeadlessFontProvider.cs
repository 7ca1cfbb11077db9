using Engine.Platform;

namespace Engine.UI;

/// <summary>Reads glyph metrics from the font file itself, so a game without a rasteriser still lays text out at its real size.</summary>
public sealed class HeadlessFontProvider : IFontProvider
{
    public IFontFace? CreateFace(string resourcePath, byte[] data, ILog log)
    {
        if (OpenTypeFontFace.TryLoad(data, System.IO.Path.GetFileNameWithoutExtension(resourcePath), out var face, out var error))
            return face;
        log.Error($"font \"{resourcePath}\" cannot be read: {error}");
        return null;
    }
}
