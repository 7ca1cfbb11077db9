/*
 * Drags foods onto characters' mouths and hands with a simulated finger and checks who eats, who
 * holds and what becomes of the food. Most tests start from Island, aim with PivotFor and MouthOf,
 * and let FoodWorld.Carry press, move and release. Carry ends one frame after the release, so
 * checks right behind it see the very start of a meal, and later effects need the clock advanced
 * first. The hatchery test instead runs two worlds one after the other on the same data folder.
 */
using System.Numerics;
using Engine.Physics;
using Game.Characters;
using Game.Core;
using Game.Food;
using Game.Saving;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Food;

/// <summary>Foods from the island's picnic table let go at the characters standing on the island.</summary>
public sealed class FeedingTests
{
    /// <summary>Where the finger lets go so that a carried food's box (still 1.2 times its size) is centred on <paramref name="centre"/>.</summary>
    private static Vector3 PivotFor(Vector3 centre) => centre - new Vector3(0f, 0.45f * 1.2f, 0f);

    private static Collider MouthOf(FoodWorld world, string character) => world.Host.Find($"Main/{character}/Head/Mouth")!.GetComponent<Collider>()!;

    private static FoodWorld Island()
    {
        var world = new FoodWorld(SceneNameType.Main);
        world.Host.SetCameraX(-5f);
        world.Host.Step();
        return world;
    }

    /// <summary>
    /// Follows one meal along its timeline: the eating face, sound and smoke at the release, the
    /// food back at its place with scale zero by 0.25 s, then the change of faces, and at last the
    /// food at full size and touchable again.
    /// </summary>
    [Fact]
    public void A_character_eats_with_its_faces_at_0_1_and_1_6_s_and_the_food_grows_back_at_its_place()
    {
        using var world = Island();
        var host = world.Host;
        var apple = world.Get("PicnicApple");
        var start = apple.Transform.Position;
        var tuzi = world.Character("tuzi");
        var eaten = 0;
        apple.onFoodRebuild.AddListener(_ => eaten++);

        world.Carry(apple, PivotFor(MouthOf(world, "tuzi").Bounds.Center));
        Assert.Equal(1, host.Sounds.CountOf("eatFood"));
        Assert.Equal(CharacterFace.eat, tuzi.Face);
        Assert.False(FoodWorld.Box(apple).Enabled);
        Assert.Contains(GameObjectPool.Instances(world.Runtime).cache["Smoke_Food"], p => p.ActiveSelf);

        // Times below are measured from this moment, so StepTo(0.98) after the 0.25 s advance runs
        // only the remaining 0.73 s and the waits do not add up to a drift.
        var meal = world.Runtime.Time.TimeAsDouble;
        host.Advance(0.25);
        Assert.Equal(1, eaten);
        Assert.Equal(start, apple.Transform.Position);
        Assert.Equal(0f, apple.Transform.LocalScale.X, 3);
        // The meal began on the frame of the release.
        void StepTo(double t) => host.Advance(meal + t - world.Runtime.Time.TimeAsDouble);
        // Each change of face is bracketed by 0.02 s on both sides: still eating at 0.98 and
        // laughing at 1.02, still laughing at 1.58 and normal at 1.62.
        StepTo(0.98);
        Assert.Equal(CharacterFace.eat, tuzi.Face);
        StepTo(1.02);
        Assert.Equal(CharacterFace.laugh, tuzi.Face);
        StepTo(1.58);
        Assert.Equal(CharacterFace.laugh, tuzi.Face);
        StepTo(1.62);
        Assert.Equal(CharacterFace.normal, tuzi.Face);
        host.Advance(0.2);
        Assert.Equal(Vector3.One, apple.Transform.LocalScale);
        Assert.True(FoodWorld.Box(apple).Enabled);
        Assert.Equal(start, apple.Transform.Position);
    }

    [Fact]
    public void A_food_the_mouth_refuses_falls_to_the_ground_line()
    {
        using var world = Island();
        var host = world.Host;
        var apple = world.Get("PicnicApple");
        // The mouth's own list of refused kinds gets the apple, so the same carry that leads to a
        // meal in the test above must now end on the ground.
        host.Find("Main/tuzi/Head/Mouth")!.GetComponent<CantEatTitle>()!.CantEat.Add(FoodEnum.apple);
        // Nothing else is under the food: not the head slot above the mouth.
        host.Find("Main/tuzi/Head")!.GetComponent<Collider>()!.Enabled = false;

        world.Carry(apple, PivotFor(MouthOf(world, "tuzi").Bounds.Center));
        host.Advance(1.5);
        Assert.Equal(0, host.Sounds.CountOf("eatFood"));
        Assert.True(FoodWorld.Box(apple).Enabled);
        Assert.Equal(MyGroundLine.Instances(world.Runtime).PointFromGround(apple.Transform), apple.Transform.Position.Y, 3);
        Assert.Equal(CharacterFace.normal, world.Character("tuzi").Face);
    }

    /// <summary>
    /// Checks both sides of the choice between hand and mouth: at equal distance the mouth wins,
    /// and a food closer to the hand becomes a child of the character without a second eating
    /// sound.
    /// </summary>
    [Fact]
    public void A_food_as_near_to_a_hand_as_to_a_mouth_is_eaten_and_one_nearer_the_hand_is_held()
    {
        using var world = Island();
        var host = world.Host;
        var apple = world.Get("PicnicApple");
        var hand = host.Find("Main/tuzi/LArm")!.GetComponent<Collider>()!;
        var mouth = MouthOf(world, "tuzi");
        // Held over both until the arm has lifted, then moved to the point halfway between the two boxes.
        world.Carry(apple, PivotFor((hand.Bounds.Center + mouth.Bounds.Center) / 2f), lift: false);
        // The tiny nudge of 0.001 gives the finger a fresh move, and the 20 frames let the arm
        // come to rest before anything is measured.
        host.Touch.MoveAt(0, PivotFor((hand.Bounds.Center + mouth.Bounds.Center) / 2f) + new Vector3(0.001f, 0f, 0f));
        host.Step(20);
        // The hand's box has moved with the arm, so the halfway point is measured again. Adding
        // the offset from box centre to pivot then puts the centre of the apple's box, and not its
        // pivot, on that point.
        var halfway = (hand.Bounds.Center + mouth.Bounds.Center) / 2f;
        var at = apple.Transform.Position - FoodWorld.Box(apple).Bounds.Center + halfway;
        host.Touch.MoveAt(0, at);
        host.Step();
        var c = FoodWorld.Box(apple).Bounds.Center;
        // Confirms the tie itself to four decimals; without it the test could pass with the food
        // simply nearer the mouth.
        Assert.Equal(Vector2.Distance(new(c.X, c.Y), new(hand.Bounds.Center.X, hand.Bounds.Center.Y)),
            Vector2.Distance(new(c.X, c.Y), new(mouth.Bounds.Center.X, mouth.Bounds.Center.Y)), 4);
        host.Touch.UpAt(0, at);
        host.Step();
        Assert.Equal(1, host.Sounds.CountOf("eatFood"));

        var banana = world.Get("PicnicBanana");
        world.Carry(banana, PivotFor(hand.Bounds.Center + new Vector3(0f, 0.1f, 0f)));
        host.Advance(0.3);
        Assert.Equal(1, host.Sounds.CountOf("eatFood"));
        Assert.True(banana.Transform.IsChildOf(host.Find("Main/tuzi")!.Transform));
    }

    /// <summary>
    /// Puts the second character 0.25 to the side so that one food covers both mouths. The expected
    /// eater is worked out from the order of the mouths in the drop collider list, so the test does
    /// not depend on which character registers first.
    /// </summary>
    [Fact]
    public void Of_two_mouths_under_a_food_the_first_registered_eats_and_only_its_character_reacts()
    {
        using var world = Island();
        var host = world.Host;
        var tuzi = world.Character("tuzi");
        var gou = world.Character("gou");
        gou.Transform.Position = tuzi.Transform.Position + new Vector3(0.25f, 0f, 0f);
        host.Step();
        var mouths = DontDestory.DropColliders<_MyTitleEnum>(world.Runtime).Map[_MyTitleEnum.character_Mouth];
        var first = mouths.IndexOf(MouthOf(world, "tuzi")) < mouths.IndexOf(MouthOf(world, "gou")) ? tuzi : gou;
        var other = first == tuzi ? gou : tuzi;
        var between = (MouthOf(world, "tuzi").Bounds.Center + MouthOf(world, "gou").Bounds.Center) / 2f;

        world.Carry(world.Get("PicnicCarrot"), PivotFor(between));
        Assert.Equal(1, host.Sounds.CountOf("eatFood"));
        Assert.Equal(CharacterFace.eat, first.Face);
        Assert.Equal(CharacterFace.normal, other.Face);
    }

    [Fact]
    public void A_hatchery_food_eaten_for_good_stays_away_after_a_restart()
    {
        using var data = new TestFolder("food-");
        // The inner block disposes the first world before the second one opens the same folder, so
        // what the second shows comes from saved data.
        using (var world = new FoodWorld(SceneNameType.CollectEgg, data.Path))
        {
            var host = world.Host;
            var strawberry = world.Get("CE_Strawberry");
            Assert.False(strawberry.canRebuild_Trash_Eat);
            // Stands in as a mouth with just a box and the mouth title. It is 30 deep, so a
            // difference in Z does not keep the food from overlapping it.
            var mouth = new Engine.Core.GameObject(world.Runtime, "TestMouth");
            mouth.Transform.SetParent(host.Find("CollectEgg")!.Transform, worldPositionStays: false);
            mouth.Transform.Position = strawberry.Transform.Position + new Vector3(1.5f, 1.5f, 0f);
            var box = mouth.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 1f, 30f);
            mouth.AddComponent<MyTitle>().Mytitle = _MyTitleEnum.character_Mouth;
            host.Step(2);

            // The 0.54 is the same drop from box centre to pivot that PivotFor works out: 0.45
            // times 1.2.
            world.Carry(strawberry, mouth.Transform.Position - new Vector3(0f, 0.54f, 0f));
            host.Advance(0.3);
            Assert.False(strawberry.GameObject.ActiveSelf);
            Assert.False(SaveReadInfo.Instances(world.Runtime).DataInfo.ceFoodShow["CE_Strawberry"]);
        }
        using var again = new FoodWorld(SceneNameType.CollectEgg, data.Path);
        Assert.False(again.Host.Find("CollectEgg/CE_Strawberry")!.ActiveSelf);
        // The corn was not eaten, so it shows that the restart hides the eaten food and not the
        // whole set.
        Assert.True(again.Host.Find("CollectEgg/CE_Corn")!.ActiveSelf);
    }
}
