using System.IO;
using Engine.Platform;
using Engine.UI;

namespace Engine.Desktop.Text;

/// <summary>Makes the game's fonts from their files with HarfBuzz and Skia; installed in the runtime by the desktop host.</summary>
public sealed class SkiaFontProvider : IFontProvider
{
    public IFontFace? CreateFace(string resourcePath, byte[] data, ILog log)
    {
        if (SkiaFontFace.TryLoad(data, 0, Path.GetFileNameWithoutExtension(resourcePath), out var face, out var error))
            return face;
        log.Error($"font \"{resourcePath}\" cannot be read: {error}");
        return null;
    }
}
