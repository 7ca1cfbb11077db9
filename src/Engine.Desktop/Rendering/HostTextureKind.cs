namespace Engine.Desktop.Rendering;

/// <summary>Where the pixels of an engine texture come from.</summary>
internal enum HostTextureKind
{
    /// <summary>Not decided yet.</summary>
    Unknown,

    /// <summary>A picture file rasterised by Skia (SVG art).</summary>
    Art,

    /// <summary>Pixels the game holds in memory (read-backs, pictures made at run time).</summary>
    Pixels,

    /// <summary>A page of glyphs the host draws as the engine places them.</summary>
    Glyphs,

    /// <summary>A camera's target.</summary>
    Target,

    /// <summary>Nothing to draw from: the texture is drawn as plain colour.</summary>
    None,
}
