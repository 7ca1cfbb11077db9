using System;
using Engine.Core;
using Engine.Resources;

namespace Engine.Rendering;

/// <summary>The resources drawing knows: vector sprites (and their textures) and shared render textures.</summary>
public static class RenderingLoaders
{
    /// <summary>SVG units per world unit of every sprite under assets/sprites.</summary>
    public const float SpritePixelsPerUnit = 100f;

    /// <summary>Makes sprites/*.svg loadable as <see cref="Sprite"/> and <see cref="Texture"/>, textures/*.rendertexture.json as <see cref="RenderTexture"/>.</summary>
    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterLoader("sprites", ".svg", LoadSprite);
        resources.RegisterLoader("sprites", ".svg", static f => f.Runtime.GetService<ResourceLibrary>().Load<Sprite>(f.Path)?.Texture);
        resources.RegisterLoader("textures", ".rendertexture.json", RenderTextureFile.Load);
    }

    /// <summary>
    /// A vector sprite: a texture the size of the SVG in SVG units (100 per world unit) that the
    /// host rasterises from <see cref="Texture.ResourcePath"/> ("sprites/food/apple", without the
    /// extension), and a sprite of all of it.
    /// </summary>
    private static Sprite LoadSprite(ResourceFile file)
    {
        SvgHeader svg;
        using (var stream = file.OpenRead())
            svg = SvgHeader.Read(stream);
        var width = Math.Max(1, (int)MathF.Round(svg.Width));
        var height = Math.Max(1, (int)MathF.Round(svg.Height));
        var texture = new Texture(file.Name, width, height) { ResourcePath = file.AssetPath[..^".svg".Length] };
        return new Sprite(texture, new Rect(0, 0, width, height), svg.Pivot, SpritePixelsPerUnit, svg.Border, file.Name);
    }
}
