/*
 * Checks where a garment ends up when it is not simply worn: on the ground line, on a shelf, in a
 * paw, on a head, or in another location. The tests drag garments through a ClothesWorld and
 * follow them by the parent they hang under and the height they settle at, after an Advance long
 * enough for the fall. Two tests break the position data, so that dressing is refused, and use
 * Garments to show that the garment still exists exactly once.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using Game.Clothes;
using Game.Core;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Clothes;

public sealed class FloorGarmentTests
{
    [Fact]
    public void A_garment_let_go_over_nothing_falls_to_the_ground_line_and_lies_there()
    {
        using var world = new ClothesWorld(standWears: "raincoat");
        world.Drag(ClothesWorld.BodyOf(world.Stand), new Vector3(0.5f, 3f, 0f));
        Assert.Empty(world.Carried());
        // The garment already counts as lying right after the lift, while it still has to fall
        // from the release height to −3, so its position is read only after the Advance.
        var lying = Assert.Single(world.Lying());
        Assert.Equal("raincoat", lying.clothesName);
        Assert.Equal("raincoat", lying.GetComponentInChildren<Engine.Rendering.SpriteRenderer>()!.Sprite?.Name);
        world.Host.Advance(2);
        Assert.Equal(0.5f, lying.Transform.Position.X, 3);
        Assert.Equal(ClothesWorld.Floor, lying.Transform.Position.Y, 3);
        Assert.Equal(ClothesWorld.Floor, lying.Transform.Position.Z, 3);
        Assert.Same(world.Host.Find("Main")!.Transform, lying.Transform.Parent);
    }

    [Fact]
    public void A_floor_garment_on_a_shelf_gives_its_place_back_when_it_is_picked_up()
    {
        using var world = new ClothesWorld(standWears: "bib");
        var shelf = world.Host.Find("Main/Shelf")!.GetComponent<MyTitle>()!;
        var left = 0;
        shelf.onChildRemoved.AddListener(_ => left++);
        // The finger lifts one unit above the shelf at (7, −1), so the garment comes to rest at y
        // −1 as the shelf's child and takes its only place.
        world.Drag(ClothesWorld.BodyOf(world.Stand), new Vector3(7f, 0f, 0f));
        world.Host.Advance(1);
        var lying = Assert.Single(world.Lying());
        Assert.Same(shelf.Transform, lying.Transform.Parent);
        Assert.Equal(1, shelf.itemCount);
        Assert.Equal(-1f, lying.Transform.Position.Y, 3);

        world.Host.Touch.DownAt(0, lying.Transform.Position + new Vector3(0f, 0.4f, 0f));
        world.Host.Step();
        Assert.Equal(0, shelf.itemCount);
        Assert.Equal(1, left);
        // Picking up does not destroy the floor object: it is moved far out of view to (0, 200, 0)
        // while a separate carried garment follows the finger. It turns inactive once the dog
        // wears the bib.
        Assert.Equal(new Vector3(0f, 200f, 0f), lying.Transform.Position);
        Assert.Equal("bib", Assert.Single(world.Carried()).clothesName);
        world.Host.Touch.MoveAt(0, ClothesWorld.BodyOf(world.Dog));
        world.Host.Step();
        world.Host.Touch.UpAt(0, ClothesWorld.BodyOf(world.Dog));
        world.Host.Step();
        Assert.Equal("bib", ClothesWorld.Wears(world.Dog).clothesName);
        Assert.False(lying.GameObject.ActiveSelf);
        Assert.Empty(world.Lying());
    }

    [Fact]
    public void A_garment_let_go_over_a_paw_goes_into_the_nearer_hand_and_one_over_a_head_is_worn_there()
    {
        using var world = new ClothesWorld(standWears: "sweater", extraMain: ClothesWorld.FloorGarment("tutu", 6.5f));
        var dog = world.Dog;
        // The dog stands at (−1.5, −3), so the finger lifts at x −2.5, y −2.5, over the left paw.
        // The garment is then held and not worn, and its clothesName on the dog stays empty.
        world.Drag(ClothesWorld.BodyOf(world.Stand), ClothesWorld.LeftPawOf(dog));
        // The tutu is lying too, so the name has to be part of the search; a garment in a hand or
        // on a head also counts as lying.
        var inHand = Assert.Single(world.Lying(), u => u.clothesName == "sweater");
        Assert.Equal("LArm", inHand.Transform.Parent!.Name);
        Assert.True(dog.LeftHandHold);
        Assert.Equal("", ClothesWorld.Wears(dog).clothesName);
        world.Host.Advance(0.5);
        Assert.Equal(Vector3.One, inHand.Transform.LocalScale);

        var tutu = Assert.Single(world.Lying(), u => u.clothesName == "tutu");
        world.Drag(tutu.Transform.Position + new Vector3(0f, 0.4f, 0f), ClothesWorld.HeadOf(dog));
        var worn = Assert.Single(world.Lying(), u => u.clothesName == "tutu");
        Assert.Equal("Head", worn.Transform.Parent!.Name);
        Assert.Equal("", ClothesWorld.Wears(dog).clothesName);

        // Taken out of the paw again, the hand is free.
        world.Drag(inHand.Transform.Position + new Vector3(0f, 0.3f, 0f), new Vector3(-8f, 2f, 0f));
        Assert.False(dog.LeftHandHold);
        world.Host.Advance(2);
        Assert.Equal(ClothesWorld.Floor, Assert.Single(world.Lying(), u => u.clothesName == "sweater").Transform.Position.Y, 3);
    }

    [Fact]
    public void Without_position_data_the_game_says_so_and_nothing_is_put_on_or_lost()
    {
        // An empty string means that no position file is written at all, unlike null, which copies
        // the shipped one. The sailor and the knight named in the scene are then not put on, and
        // one log entry covers both.
        using var world = new ClothesWorld(rabbitWears: "sailor", standWears: "knight", positions: "", extraMain: ClothesWorld.FloorGarment("bib", 6.5f));
        Assert.Equal(1, world.Host.Log.Entries.Count(e => e.Message.Contains(SavePos.MissingDataError)));
        Assert.Equal("", ClothesWorld.Wears(world.Rabbit).clothesName);
        Assert.Equal("", ClothesWorld.Wears(world.Stand).clothesName);
        var bib = Assert.Single(world.Lying());
        world.Drag(bib.Transform.Position + new Vector3(0f, 0.4f, 0f), ClothesWorld.BodyOf(world.Dog));
        world.Host.Advance(1);
        Assert.Equal("", ClothesWorld.Wears(world.Dog).clothesName);
        // The bib was refused by the dog and must still be in the world; the exact list would also
        // reveal a duplicate.
        Assert.Equal(["bib"], world.Garments());
    }

    [Fact]
    public void A_garment_without_a_position_entry_is_not_put_on_and_says_so_once()
    {
        // Renaming the key leaves the file valid and the other garments' entries in place, so only
        // the bib lacks its positions.
        var positions = File.ReadAllText(Path.Combine(TestFolder.CheckoutAssets, "text", "ClothesPosData.json")).Replace("\"bib\":", "\"notbib\":");
        using var world = new ClothesWorld(positions: positions, standWears: "", extraMain: ClothesWorld.FloorGarment("bib", 6.5f));
        for (var i = 0; i < 2; i++)
        {
            // The garment is looked up again on each pass because a pick-up and drop may leave a
            // different object lying. The 1.5 seconds let it settle before the second try, which
            // must not add a second log entry.
            var bib = Assert.Single(world.Lying());
            world.Drag(bib.Transform.Position + new Vector3(0f, 0.4f, 0f), ClothesWorld.BodyOf(world.Dog));
            world.Host.Advance(1.5);
            Assert.Equal("", ClothesWorld.Wears(world.Dog).clothesName);
        }
        Assert.Equal(["bib"], world.Garments());
        Assert.Equal(1, world.Host.Log.Entries.Count(e => e.Message.Contains("\"bib\"") && e.Message.Contains("ClothesPosData")));
    }

    /// <summary>
    /// Finger 0 stays down through the whole change of location, so the garment is still in the air
    /// when "Main" and its stand go inactive. The lift must then put it under "Cinema", and not
    /// back on the stand or under the hidden location.
    /// </summary>
    [Fact]
    public void A_garment_still_carried_when_the_location_changes_is_put_down_in_the_new_one()
    {
        using var world = new ClothesWorld(standWears: "overalls");
        world.Host.Touch.DownAt(0, ClothesWorld.BodyOf(world.Stand));
        world.Host.Step();
        world.Host.Touch.MoveAt(0, new Vector3(0f, 2f, 0f));
        world.Host.Step();
        var manager = Game.World.DontDestory.Instances(world.Runtime);
        manager.LoadSceneAsync(Game.World.SceneNameType.Cinema, true);
        world.Host.Advance(2.3);
        manager.FinishLoadScene();
        world.Host.Step(2);
        Assert.False(world.Stand.GameObject.ActiveInHierarchy);
        world.Host.Touch.UpAt(0, new Vector3(0f, 2f, 0f));
        world.Host.Step();
        world.Host.Advance(2);
        Assert.Empty(world.Carried());
        var lying = Assert.Single(world.Lying());
        Assert.Same(world.Host.Find("Cinema")!.Transform, lying.Transform.Parent);
        // Garments looks at inactive wearers as well, so the hidden stand is included and a copy
        // left on it would show here.
        Assert.Equal(["overalls"], world.Garments());
    }
}
