using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Util;

/// <summary>Small tests the game's sprite buttons share.</summary>
public static class CommonUtil
{
    /// <summary>
    /// True only in the frame the primary pointer button goes down with the pointer (seen through
    /// the main camera, at the sprite's depth) inside the sprite's bounds; false while it stays held.
    /// A missing sprite is logged and answers false.
    /// </summary>
    public static bool SpriteBtn(Runtime runtime, SpriteRenderer? sr)
    {
        if (sr == null || sr.IsDestroyed)
        {
            runtime.Log.Error("你调用了精灵按钮，但是精灵参数为空，请检查，你是否传进了一个空的SpriteRender组件");
            return false;
        }
        if (!runtime.Input.GetMouseButtonDown(0))
            return false;
        var camera = Camera.Main(runtime);
        if (camera == null)
            return false;
        var pointer = runtime.Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f));
        var bounds = sr.Bounds;
        return bounds.Contains(world with { Z = bounds.Center.Z });
    }
}
