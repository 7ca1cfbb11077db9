using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Game.Util;

/// <summary>
/// A sprite that acts as a button: a press on it raises <see cref="MyOnClick"/>, but only when
/// its sorting order is the highest among all sprite buttons of the scene, so that of two
/// overlapping buttons only the upper one answers (two on the same top order both answer).
/// </summary>
public sealed class SpriteButton : Component
{
    /// <summary>Error logged when the press test is given no sprite.</summary>
    public const string NoSpriteError = "你调用了精灵按钮，但是精灵参数为空，请检查，你是否传进了一个空的SpriteRender组件";

    /// <summary>The button's own sprite.</summary>
    public SpriteRenderer? Sr;

    /// <summary>Raised by a press on the button while it is on the top layer (scene data binds it).</summary>
    public EventList MyOnClick = new();

    /// <summary>The sprites of every sprite button of the scene, taken before the first frame.</summary>
    public List<SpriteRenderer> AllSpriteBtn = new();

    /// <summary>The highest sorting order seen among the buttons; it never goes down.</summary>
    public int MaxLayer = -10000;

    private readonly List<SpriteButton> _found = new();

    /// <summary>Takes its own sprite and the sprites of every active sprite button, itself included.</summary>
    protected override void Start()
    {
        Sr = GetComponent<SpriteRenderer>();
        _found.Clear();
        Runtime.FindObjectsOfType(_found);
        foreach (var button in _found)
        {
            var sprite = button.Sr ?? button.GetComponent<SpriteRenderer>();
            if (sprite != null)
                AllSpriteBtn.Add(sprite);
        }
        _found.Clear();
    }

    protected override void Update()
    {
        if (!Pressed(Sr))
            return;
        foreach (var sprite in AllSpriteBtn)
        {
            if (sprite != null && !sprite.IsDestroyed && sprite.SortingOrder > MaxLayer)
                MaxLayer = sprite.SortingOrder;
        }
        if (Sr!.SortingOrder == MaxLayer)
            MyOnClick.Invoke(Runtime);
    }

    /// <summary>
    /// True only in the frame the primary button or the first finger goes down with the pointer
    /// (through the main camera, at the sprite's depth) inside the sprite's bounds.
    /// </summary>
    private bool Pressed(SpriteRenderer? sr)
    {
        Vector2 screen;
        if (Input.GetMouseButtonDown(0))
            screen = Input.MousePosition;
        else if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
            screen = Input.GetTouch(0).Position;
        else
            return false;
        if (sr == null)
        {
            Log.Error(NoSpriteError);
            return false;
        }
        var camera = Camera.Main(Runtime);
        if (camera == null)
            return false;
        var bounds = sr.Bounds;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f)) with { Z = bounds.Center.Z };
        return bounds.Contains(world);
    }
}
