using System;
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Sets how many screen pixels a unit of its canvas covers. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the interface is laid out for
/// <see cref="ReferenceResolution"/> (the 1920 × 1080 design screen) and scaled to the real
/// screen by its width (<see cref="MatchWidthOrHeight"/> 0), its height (1) or a geometric blend of
/// the two. Read by the canvas every frame.
/// </summary>
[DisallowMultipleComponent]
public sealed class CanvasScaler : Component
{
    [SerializeField]
    private CanvasScaleMode _uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    [SerializeField]
    private Vector2 _referenceResolution = new(1920f, 1080f);

    [SerializeField]
    private float _matchWidthOrHeight;

    [SerializeField]
    private float _scaleFactor = 1f;

    public CanvasScaleMode UiScaleMode
    {
        get => _uiScaleMode;
        set => _uiScaleMode = value;
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value;
    }

    /// <summary>0 fits the width, 1 the height; values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Mathf.Clamp01(value);
    }

    /// <summary>Screen pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value;
    }

    /// <summary>The scale factor for a screen (or camera view) of <paramref name="pixelSize"/>.</summary>
    public float ComputeScaleFactor(Vector2 pixelSize)
    {
        if (_uiScaleMode == CanvasScaleMode.ConstantPixelSize)
            return _scaleFactor > 0f && float.IsFinite(_scaleFactor) ? _scaleFactor : 1f;
        if (_referenceResolution.X <= 0f || _referenceResolution.Y <= 0f || pixelSize.X <= 0f || pixelSize.Y <= 0f)
            return 1f;
        var logWidth = MathF.Log2(pixelSize.X / _referenceResolution.X);
        var logHeight = MathF.Log2(pixelSize.Y / _referenceResolution.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, Mathf.Clamp01(_matchWidthOrHeight)));
    }
}
