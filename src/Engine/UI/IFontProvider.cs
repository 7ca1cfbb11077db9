using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Turns font files into faces. Install the host's one with
/// <c>runtime.SetService&lt;IFontProvider&gt;(provider)</c> before the first font is loaded; without
/// one the game reads glyph metrics from the file itself (<see cref="HeadlessFontProvider"/>).
/// </summary>
public interface IFontProvider
{
    /// <summary>
    /// A face for the font named <paramref name="resourcePath"/> ("NotoSansSC", from
    /// assets/fonts/NotoSansSC.ttf) whose file holds <paramref name="data"/>; null, with the reason
    /// logged, when the bytes are not a usable font. The face is what the host later rasterises
    /// glyph pages from (<see cref="FontAtlasTexture.Font"/>.<see cref="Font.Face"/>).
    /// </summary>
    IFontFace? CreateFace(string resourcePath, byte[] data, ILog log);
}
