/*
 * Checks how a garment gets from a stand or the floor onto a character or a stand, and what
 * becomes of the garment it replaces. Each test builds its own ClothesWorld, moves a simulated
 * finger through it, then reads the wearers, the carried garment and the lying ones. Drag plays a
 * whole press, move and lift; tests that must look at a garment in mid-carry send the touches
 * themselves, with a Step after each so that the game handles it before the asserts. Advance gives
 * slower effects, such as the old garment's drop, time to finish.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using Game.Audio;
using Game.Characters;
using Game.Clothes;
using Game.Core;
using Xunit;

namespace Game.Tests.Clothes;

public sealed class DressingTests
{
    /// <summary>
    /// The number behind a slot is also the suffix of its picture: CBody is 1 and takes knight_1,
    /// CTail is 5 and takes dragon_5.
    /// </summary>
    private static readonly BodyEnum[] Slots = [BodyEnum.CLArm, BodyEnum.CBody, BodyEnum.CRArm, BodyEnum.CLLeg, BodyEnum.CRLeg, BodyEnum.CTail];

    /// <summary>
    /// ActiveSelf is the tail object's own flag, which the tests expect off while a garment fills
    /// the CTail slot and on otherwise.
    /// </summary>
    private static bool TailShows(Character c) => c.Transform.Find("Tail")!.GameObject.ActiveSelf;

    [Fact]
    public void A_garment_taken_off_the_stand_and_let_go_over_a_character_dresses_it_and_the_old_garment_drops_beside_it()
    {
        using var world = new ClothesWorld(rabbitWears: "sailor", standWears: "knight");
        var rabbit = world.Rabbit;
        var undressed = 0;
        var dressed = 0;
        world.Stand.onUndressClothes.AddListener(() => undressed++);
        world.Stand.ondressClothes.AddListener(() => dressed++);
        Assert.Equal("sailor", ClothesWorld.Wears(rabbit).clothesName);
        Assert.True(TailShows(rabbit));

        // The touches are sent by hand rather than through Drag, because the stand has to be seen
        // bare and the garment in the air before the finger lifts.
        world.Host.Touch.DownAt(0, ClothesWorld.BodyOf(world.Stand));
        world.Host.Step();
        Assert.Equal("", ClothesWorld.Wears(world.Stand).clothesName);
        Assert.Null(ClothesWorld.Wears(world.Stand).PictureOn(BodyEnum.CBody));
        Assert.Equal(1, undressed);
        var carried = Assert.Single(world.Carried());
        Assert.Equal("knight", carried.clothesName);
        var to = ClothesWorld.BodyOf(rabbit);
        for (var i = 1; i <= 10; i++)
        {
            world.Host.Touch.MoveAt(0, Vector3.Lerp(ClothesWorld.BodyOf(world.Stand), to, i / 10f));
            world.Host.Step();
        }
        // The garment hangs 0.8 below the finger at z −10, nearer to the camera at z −20 than the
        // rabbit at z −3. With i = 10 the Lerp factor is exactly 1, so the finger is on the target
        // and exact equality can be asked for.
        Assert.Equal(new Vector3(to.X, to.Y - 0.8f, -10f), carried.Transform.Position);
        Assert.Equal("knight_1", carried.Shows!.PictureOn(BodyEnum.CBody)?.Name);
        world.Host.Touch.UpAt(0, to);
        world.Host.Step();

        var wears = ClothesWorld.Wears(rabbit);
        Assert.Equal("knight", wears.clothesName);
        foreach (var slot in Slots)
            Assert.Equal($"knight_{(int)slot}", wears.PictureOn(slot)?.Name);
        Assert.False(TailShows(rabbit));
        Assert.Equal(CharacterFace.laugh, rabbit.Face);
        Assert.True(world.Host.Sounds.Contains(nameof(SoundType.changeClothes)));
        // Carried finds active objects only, so an empty list means the carrier is no longer
        // active. The reference kept from before the lift shows it parked at (0, 15, 0), above the
        // camera's top edge at 5.2.
        Assert.Empty(world.Carried());
        Assert.Equal(new Vector3(0f, 15f, 0f), carried.Transform.Position);
        // This event is for garments put on the stand itself; the knight went to the rabbit, so
        // the count stays 0.
        Assert.Equal(0, dressed);

        world.Host.Advance(0.5);
        var old = Assert.Single(world.Lying());
        Assert.Equal("sailor", old.clothesName);
        var feet = rabbit.Transform.Position;
        // The rabbit stands at x −5, so the sailor lands at −4, one unit towards the middle. Its z
        // must equal its y, as for the things the scene data puts on the floor.
        Assert.Equal(feet.X + 1f, old.Transform.Position.X, 3);
        Assert.Equal(feet.Y, old.Transform.Position.Y, 3);
        Assert.Equal(old.Transform.Position.Y, old.Transform.Position.Z, 3);
        Assert.Same(world.Host.Find("Main")!.Transform, old.Transform.Parent);
        // With the 0.5 already advanced, the laugh must be over 1.5 seconds after the lift.
        world.Host.Advance(1);
        Assert.Equal(CharacterFace.normal, rabbit.Face);
    }

    /// <summary>
    /// The rabbit is moved to (4.5, −6), right of the middle and below the bottom of "Main". The
    /// old garment therefore goes one unit left, 4.5 − 1 = 3.5, and is raised to Bottom, −5, which
    /// is the height of "Right" and not that of the GroundLine at −3.
    /// </summary>
    [Fact]
    public void A_wearer_below_the_floor_line_drops_its_old_garment_onto_the_floor_line_on_the_side_towards_the_middle()
    {
        using var world = new ClothesWorld(rabbitWears: "sailor", standWears: "knight");
        var rabbit = world.Rabbit;
        rabbit.Transform.Position = new Vector3(4.5f, -6f, -6f);
        world.Host.Step();
        world.Drag(ClothesWorld.BodyOf(world.Stand), ClothesWorld.BodyOf(rabbit));
        world.Host.Advance(0.5);
        Assert.Equal("knight", ClothesWorld.Wears(rabbit).clothesName);
        var old = Assert.Single(world.Lying());
        Assert.Equal(new Vector3(3.5f, ClothesWorld.Bottom, ClothesWorld.Bottom), old.Transform.Position);
    }

    [Fact]
    public void A_six_piece_costume_hides_the_tail_and_the_next_garment_shows_it_again()
    {
        using var world = new ClothesWorld(rabbitWears: "sailor", standWears: "dragon");
        var rabbit = world.Rabbit;
        world.Drag(ClothesWorld.BodyOf(world.Stand), ClothesWorld.BodyOf(rabbit));
        world.Host.Advance(0.5);
        Assert.False(TailShows(rabbit));
        Assert.Equal("dragon_5", ClothesWorld.Wears(rabbit).PictureOn(BodyEnum.CTail)?.Name);

        var sailor = Assert.Single(world.Lying());
        // The press is aimed 0.4 above the garment's position, because that position is the point
        // resting on the floor and the finger has to land on the garment.
        world.Drag(sailor.Transform.Position + new Vector3(0f, 0.4f, 0f), ClothesWorld.BodyOf(rabbit));
        world.Host.Advance(0.5);
        Assert.Equal("sailor", ClothesWorld.Wears(rabbit).clothesName);
        Assert.True(TailShows(rabbit));
        Assert.Null(ClothesWorld.Wears(rabbit).PictureOn(BodyEnum.CTail));
        // Lying finds active garments only, so the single dragon is the one the rabbit took off,
        // while the sailor's floor object stays inactive instead of remaining as a second copy.
        Assert.Equal("dragon", Assert.Single(world.Lying()).clothesName);
        Assert.False(sailor.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_garment_of_one_picture_goes_on_the_body_whatever_its_picture_is_numbered()
    {
        // The scarf is spliced in as the first entry, ending in a comma, so the text must contain
        // this exact key and spacing and have another entry after it. Index 1 holds (0.05, 0.1),
        // the offset expected on CBody below.
        var positions = File.ReadAllText(Path.Combine(Util.TestFolder.CheckoutAssets, "text", "ClothesPosData.json"))
            .Replace("\"AllClothesPos\": {", "\"AllClothesPos\": { \"scarf\": [ {\"x\": 0, \"y\": 0}, {\"x\": 0.05, \"y\": 0.1} ],");
        // The callback runs before the game boots, so the new art is on disk by then. The scarf's
        // own folder has to be created; nadeyifu already came with the copied sprites.
        using var world = new ClothesWorld(positions: positions, extraMain: ClothesWorld.FloorGarment("scarf", 6f), prepare: root =>
        {
            Directory.CreateDirectory(Path.Combine(root, "sprites", "yifu", "scarf"));
            File.Copy(Path.Combine(root, "sprites", "yifu", "bib", "bib_1.svg"), Path.Combine(root, "sprites", "yifu", "scarf", "scarf_4.svg"));
            File.Copy(Path.Combine(root, "sprites", "nadeyifu", "bib.svg"), Path.Combine(root, "sprites", "nadeyifu", "scarf.svg"));
        });
        var dog = world.Dog;
        var scarf = Assert.Single(world.Lying());
        world.Drag(scarf.Transform.Position + new Vector3(0f, 0.4f, 0f), ClothesWorld.BodyOf(dog));
        var wears = ClothesWorld.Wears(dog);
        Assert.Equal("scarf", wears.clothesName);
        // The suffix 4 would point to another slot, but as the garment's only picture it goes to
        // CBody, slot 1, with that slot's offset.
        Assert.Equal("scarf_4", wears.PictureOn(BodyEnum.CBody)?.Name);
        Assert.Equal(new Vector3(0.05f, 0.1f, 0f), wears.Slot(BodyEnum.CBody)!.LocalPosition);
        Assert.All(Slots.Where(s => s != BodyEnum.CBody), s => Assert.Null(wears.PictureOn(s)));
        Assert.True(TailShows(dog));
    }

    [Fact]
    public void A_garment_let_go_over_a_body_and_its_paws_dresses_the_body_and_leaves_the_paws_empty_and_down()
    {
        using var world = new ClothesWorld(standWears: "pajamas");
        var dog = world.Dog;
        var body = ClothesWorld.BodyOf(dog);
        world.Host.Touch.DownAt(0, ClothesWorld.BodyOf(world.Stand));
        world.Host.Step();
        var carried = Assert.Single(world.Carried());
        for (var i = 1; i <= 10; i++)
        {
            world.Host.Touch.MoveAt(0, Vector3.Lerp(ClothesWorld.BodyOf(world.Stand), body, i / 10f));
            world.Host.Step();
        }
        var titles = new System.Collections.Generic.List<MyTitle>();
        dog.GetComponentsInChildren(titles, includeInactive: true);
        var hands = titles.Where(t => t.Mytitle == _MyTitleEnum.characters_hand).ToList();
        Assert.Equal(2, hands.Count);
        // Without this overlap the empty-paw asserts after the lift would pass without showing
        // that the body wins over the paws.
        Assert.All(hands, h => Assert.True(carried.clothesColl!.Bounds.Intersects(h.GetComponent<Engine.Physics.Collider>()!.Bounds)));
        Assert.True(dog.clothesHitBody);
        // With the body hit, no paw may be held as the target. The hit is recorded on the dog by
        // clothesHitBody, which must be cleared once the finger has lifted.
        Assert.Null(carried.target_Tf);
        world.Host.Touch.UpAt(0, body);
        world.Host.Step();
        Assert.Equal("pajamas", ClothesWorld.Wears(dog).clothesName);
        Assert.False(dog.clothesHitBody);
        Assert.All(hands, h => Assert.Equal(0, h.itemCount));
        Assert.All(hands, h => Assert.Equal(0f, h.Transform.LocalEulerAngles.Z, 3));
        // The dog was bare, so dressing it leaves no old garment to drop.
        Assert.Empty(world.Lying());
    }

    /// <summary>
    /// Both listeners raise the same counter, so either event would show. The camera and stand
    /// positions are recorded first, because a press that picks up no garment must not end up
    /// dragging the view or the stand instead.
    /// </summary>
    [Fact]
    public void Pressing_and_dragging_a_bare_stand_changes_nothing()
    {
        using var world = new ClothesWorld(standWears: "");
        var events = 0;
        world.Stand.onUndressClothes.AddListener(() => events++);
        world.Stand.ondressClothes.AddListener(() => events++);
        var camera = world.Host.Find("Main Camera")!.Transform.Position;
        var stand = world.Stand.Transform.Position;
        world.Drag(ClothesWorld.BodyOf(world.Stand), ClothesWorld.BodyOf(world.Dog));
        world.Host.Advance(0.5);
        Assert.Equal("", ClothesWorld.Wears(world.Stand).clothesName);
        Assert.Equal("", ClothesWorld.Wears(world.Dog).clothesName);
        Assert.Empty(world.Carried());
        Assert.Empty(world.Lying());
        Assert.Equal(0, events);
        Assert.Equal(stand, world.Stand.Transform.Position);
        Assert.Equal(camera, world.Host.Find("Main Camera")!.Transform.Position);
        Assert.Null(world.Stand.dragClothes_Obj);
    }

    [Fact]
    public void A_garment_dropped_on_a_stand_dresses_the_stand()
    {
        using var world = new ClothesWorld(rabbitWears: "", standWears: "", extraMain: ClothesWorld.FloorGarment("cape", -7.5f));
        var dressed = 0;
        world.Stand.ondressClothes.AddListener(() => dressed++);
        var cape = Assert.Single(world.Lying());
        // The way from x −7.5 to the stand at x 3 leads past the rabbit and the dog, both bare;
        // where the finger lifts decides who wears the cape.
        world.Drag(cape.Transform.Position + new Vector3(0f, 0.4f, 0f), ClothesWorld.BodyOf(world.Stand));
        Assert.Equal("cape", ClothesWorld.Wears(world.Stand).clothesName);
        Assert.Equal(1, dressed);
        Assert.Empty(world.Lying());
    }

    /// <summary>
    /// Finger 0 has moved off with the garment before finger 1 presses and lifts on the bare stand.
    /// That second lift must not end the first finger's carry, so the garment can still be moved
    /// and put on the dog.
    /// </summary>
    [Fact]
    public void A_second_finger_on_the_bare_stand_does_not_drop_the_garment_the_first_finger_carries()
    {
        using var world = new ClothesWorld(standWears: "sports");
        var stand = ClothesWorld.BodyOf(world.Stand);
        world.Host.Touch.DownAt(0, stand);
        world.Host.Step();
        world.Host.Touch.MoveAt(0, stand + new Vector3(-2f, 1f, 0f));
        world.Host.Step();
        world.Host.Touch.DownAt(1, stand);
        world.Host.Step();
        world.Host.Touch.UpAt(1, stand);
        world.Host.Step();
        var carried = Assert.Single(world.Carried());
        Assert.True(carried.canMove);
        world.Host.Touch.MoveAt(0, ClothesWorld.BodyOf(world.Dog));
        world.Host.Step();
        world.Host.Touch.UpAt(0, ClothesWorld.BodyOf(world.Dog));
        world.Host.Step();
        Assert.Equal("sports", ClothesWorld.Wears(world.Dog).clothesName);
        Assert.Empty(world.Carried());
    }
}
