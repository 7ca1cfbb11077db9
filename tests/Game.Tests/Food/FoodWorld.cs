using System;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Food;
using Game.Hosting;
using Game.Tests.Util;
using Game.World;

namespace Game.Tests.Food;

/// <summary>
/// The real world with its foods, booted past the title in the location a test asks for (the
/// dining room's kitchen by default), with the fingers that carry foods around.
/// </summary>
internal sealed class FoodWorld : IDisposable
{
    public FoodWorld(SceneNameType at = SceneNameType.DiningRoom, string? dataDir = null, int seed = 1)
    {
        Location = at;
        Host = TestGame.New().Data(dataDir).Seed(seed).BootWorld();
        if (at != SceneNameType.Main)
            Host.SwitchTo(at, true);
        Host.Step(2);
    }

    public GameHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneNameType Location { get; }

    public Game.Food.Food Get(string name) =>
        (Host.Find($"{Location}/{name}") ?? throw new InvalidOperationException($"no food \"{name}\" in {Location}")).GetComponent<Game.Food.Food>()!;

    public Character Character(string name) =>
        Host.Find($"{Location}/{name}")!.GetComponent<Character>()!;

    public static Collider Box(Component c) => c.GameObject.GetComponent<Collider>()!;

    /// <summary>Presses the food at the middle of its box, carries it in <paramref name="steps"/> frames so that its pivot reaches <paramref name="to"/>, and lets go there.</summary>
    public void Carry(Game.Food.Food food, Vector3 to, int steps = 10, int finger = 0, bool lift = true)
    {
        var grip = Box(food).Bounds.Center;
        var start = food.Transform.Position;
        Host.Touch.DownAt(finger, grip);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Touch.MoveAt(finger, Vector3.Lerp(start, to, i / (float)steps));
            Host.Step();
        }
        if (!lift)
            return;
        Host.Touch.UpAt(finger, to);
        Host.Step();
    }

    /// <summary>The active dish of a kind that the pool made last.</summary>
    public GameObject? LastDish(FoodEnum kind)
    {
        var pool = GameObjectPool.Instances(Runtime);
        return pool.cache.TryGetValue(kind.ToString(), out var made) ? made.LastOrDefault(d => d.ActiveSelf) : null;
    }

    public void Dispose() => Host.Dispose();
}
