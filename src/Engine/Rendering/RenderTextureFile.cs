using System;
using System.Text.Json;
using Engine.Resources;

namespace Engine.Rendering;

/// <summary>
/// A render texture that scene data shares by resource path, as the photo camera's target and the
/// picture that shows it do: assets/textures/&lt;path&gt;.rendertexture.json holding
/// <c>{"width": 1024, "height": 576}</c> (pixels). One texture per path and game.
/// </summary>
internal static class RenderTextureFile
{
    public const int MaximumSide = 8192;

    public static RenderTexture Load(ResourceFile file)
    {
        using var document = JsonDocument.Parse(file.ReadAllBytes(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("a render texture file is an object {\"width\": pixels, \"height\": pixels}");
        int? width = null, height = null;
        foreach (var p in root.EnumerateObject())
        {
            var side = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v) && v is > 0 and <= MaximumSide ? v : (int?)null;
            switch (p.Name)
            {
                case "width":
                    width = side ?? throw new FormatException($"width is a whole number of pixels 1..{MaximumSide}, found {p.Value.GetRawText()}");
                    break;
                case "height":
                    height = side ?? throw new FormatException($"height is a whole number of pixels 1..{MaximumSide}, found {p.Value.GetRawText()}");
                    break;
                default:
                    throw new FormatException($"unknown key \"{p.Name}\" (a render texture has width and height)");
            }
        }
        if (width == null || height == null)
            throw new FormatException("a render texture needs a width and a height");
        return new RenderTexture(width.Value, height.Value, file.Name);
    }
}
