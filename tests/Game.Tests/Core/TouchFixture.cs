using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Hosting;
using Game.Tests.Util;

namespace Game.Tests.Core;

/// <summary>Touchable things made on the main island for the touch tests, and the island's camera range.</summary>
internal static class TouchFixture
{
    /// <summary>Pixels per world unit on the 1920 × 1080 test screen at size 5.2.</summary>
    public const float PixelsPerUnit = 1080f / 10.4f;

    public static float Left(this GameHost host) => host.Global().leftRange!.Position.X + host.Global().halfScreenWidth_World;

    public static float Right(this GameHost host) => host.Global().rightDownRange!.Position.X - host.Global().halfScreenWidth_World;

    /// <summary>A 1.5-unit box with a touch item on the main island; its events are written to <paramref name="seen"/>.</summary>
    public static TouchItem Item(this GameHost host, string name, Vector3 at, List<string>? seen = null, bool movesWhenPressed = false)
    {
        var go = new GameObject(host.Runtime, name);
        go.Transform.SetParent(host.Find("Main")!.Transform);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1f);
        var item = go.AddComponent<TouchItem>();
        Watch(item, name, seen, movesWhenPressed);
        return item;
    }

    public static void Watch(TouchItem item, string name, List<string>? seen, bool movesWhenPressed = false)
    {
        item.MyOnTouchDown.AddListener(() =>
        {
            seen?.Add(name + ":down");
            if (movesWhenPressed)
                item.canMove = true;
        });
        item.MyOnTouchClick.AddListener(() => seen?.Add(name + ":click"));
        item.MyOnTouchUp.AddListener(() =>
        {
            seen?.Add(name + ":up");
            if (movesWhenPressed)
                item.canMove = false;
        });
    }

    public static Vector2 ScreenCentre => new(960f, 540f);
}
