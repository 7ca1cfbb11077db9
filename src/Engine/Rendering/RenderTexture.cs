using System;

namespace Engine.Rendering;

/// <summary>A texture a camera draws into (<see cref="Camera.TargetTexture"/>); the host keeps its pixels.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(name, Math.Max(1, width), Math.Max(1, height))
    {
    }

    /// <summary>True after <see cref="Release"/>; the host may drop its pixels.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Changes the size; what was drawn is lost.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        IsReleased = false;
        Apply();
    }

    public void Release()
    {
        IsReleased = true;
        Apply();
    }
}
