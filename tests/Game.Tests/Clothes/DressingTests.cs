using System.Numerics;
using Game.Audio;
using Game.Characters;
using Game.Clothes;
using Xunit;

namespace Game.Tests.Clothes;

public sealed class DressingTests
{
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
        Assert.True(rabbit.Transform.Find("Tail")!.GameObject.ActiveSelf);

        world.Host.Touch.DownAt(0, ClothesWorld.BodyOf(world.Stand));
        world.Host.Step();
        Assert.Equal("", ClothesWorld.Wears(world.Stand).clothesName);
        Assert.Equal(1, undressed);
        var carried = Assert.Single(world.Carried());
        Assert.Equal("knight", carried.clothesName);
        var to = ClothesWorld.BodyOf(rabbit);
        for (var i = 1; i <= 10; i++)
        {
            world.Host.Touch.MoveAt(0, Vector3.Lerp(ClothesWorld.BodyOf(world.Stand), to, i / 10f));
            world.Host.Step();
        }
        Assert.Equal(new Vector3(to.X, to.Y - 0.8f, -10f), carried.Transform.Position);
        world.Host.Touch.UpAt(0, to);
        world.Host.Step();

        var wears = ClothesWorld.Wears(rabbit);
        Assert.Equal("knight", wears.clothesName);
        foreach (var slot in new[] { BodyEnum.CLArm, BodyEnum.CBody, BodyEnum.CRArm, BodyEnum.CLLeg, BodyEnum.CRLeg, BodyEnum.CTail })
            Assert.Equal($"knight_{(int)slot}", wears.PictureOn(slot)?.Name);
        Assert.False(rabbit.Transform.Find("Tail")!.GameObject.ActiveSelf);
        Assert.Equal(CharacterFace.laugh, rabbit.Face);
        Assert.True(world.Host.Sounds.Contains(nameof(SoundType.changeClothes)));
        Assert.Empty(world.Carried());
        Assert.Equal(new Vector3(0f, 15f, 0f), carried.Transform.Position);
        Assert.Equal(0, dressed);

        world.Host.Advance(0.5);
        var old = Assert.Single(world.Lying());
        Assert.Equal("sailor", old.clothesName);
        var feet = rabbit.Transform.Position;
        Assert.Equal(feet.X + 1f, old.Transform.Position.X, 3);
        Assert.Equal(feet.Y, old.Transform.Position.Y, 3);
        Assert.Equal(old.Transform.Position.Y, old.Transform.Position.Z, 3);
        world.Host.Advance(1);
        Assert.Equal(CharacterFace.normal, rabbit.Face);
    }
}
