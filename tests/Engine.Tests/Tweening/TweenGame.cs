using System;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// A headless game with its tween manager, stepped with exact binary fractions of a second (at
/// most a third of a second per frame: the game clock caps longer frames).
/// </summary>
internal sealed class TweenGame : IDisposable
{
    public TweenGame(int seed = 7)
    {
        Runtime = TestRuntime.Create(seed);
        Log = Runtime.CapturedLog();
        Tweens = Runtime.GetService<TweenManager>();
    }

    public Runtime Runtime { get; }

    public TweenManager Tweens { get; }

    public CapturedLog Log { get; }

    public Transform NewObject(string name = "Thing", Vector3 position = default)
    {
        var go = new GameObject(Runtime, name);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Step(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Frame(seconds);
    }

    public void Dispose() => Runtime.Dispose();
}
