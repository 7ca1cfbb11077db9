/*
 * Holds the fixed table that ties each sound's number and name to its kind and the recipe that
 * makes it. Build creates the table once, when the class is first used, and refuses it unless each
 * number equals its position, so All[n] is the clip with number n. The small helpers at the end
 * only fill in the kind, and for spoken lines they leave the recipe null. Nothing is synthesized
 * here: recipes are stored as delegates and run when a caller invokes them.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using SoundForge.Dsp;
using SoundForge.Pipeline;

namespace SoundForge.Recipes;

/// <summary>Every sound of the game, by its fixed number and name, with what makes it.</summary>
public static class Catalogue
{
    /// <summary>
    /// Set once by the static initializer, so later readers share the same list. Listing the clips
    /// is cheap, since the recipes are only referred to.
    /// </summary>
    public static IReadOnlyList<ClipSpec> All { get; } = Build();

    /// <summary>
    /// Searches from the start with an exact, case-sensitive match and throws
    /// InvalidOperationException for an unknown name. If a name stood in the table twice, the
    /// earlier entry would be found.
    /// </summary>
    public static int ValueOf(string name) => All.First(c => c.Name == name).Value;

    private static ClipSpec[] Build()
    {
        // The number is written out in each row and must match the row's place, so a new clip goes
        // at the end with the next number, 106. Inserting a row in the middle would shift the ones
        // after it and fail the check below. A recipe is a method that takes an Rng and returns a
        // Sound. Names are looked up exactly as spelled, odd spellings included, so changing one
        // also means changing whatever refers to it.
        ClipSpec[] clips =
        [
            Music(0, "StartBg", Songs.Title),
            Effect(1, "tuzi", AnimalVoices.Rabbit),
            Effect(2, "daxiang", AnimalVoices.Elephant),
            Effect(3, "lu", AnimalVoices.Deer),
            Effect(4, "hema", AnimalVoices.Hippo),
            Effect(5, "huli", AnimalVoices.Fox),
            Effect(6, "gou", AnimalVoices.Dog),
            Effect(7, "shizi", AnimalVoices.Lion),
            Effect(8, "zhu", AnimalVoices.Pig),
            Effect(9, "mao", AnimalVoices.Cat),
            Effect(10, "houzi", AnimalVoices.Monkey),
            Effect(11, "laoshu", AnimalVoices.Mouse),
            Effect(12, "changjinglu", AnimalVoices.Giraffe),
            Effect(13, "niao", AnimalVoices.Bird),
            Music(14, "Main_Bg", Songs.Island),
            Effect(15, "SunMoon", IslandEffects.SunMoon),
            Loop(16, "kuangche1", IslandEffects.Cart1),
            Loop(17, "kuangche2", IslandEffects.Cart2),
            Effect(18, "huoshan", IslandEffects.Volcano),
            Effect(19, "yellowDragon", DragonEffects.Yellow),
            Effect(20, "cam", TouchEffects.Camera),
            Effect(21, "yilong", DragonEffects.Pterosaur),
            Effect(22, "closeLight", TouchEffects.LightOff),
            Effect(23, "openLight", TouchEffects.LightOn),
            Effect(24, "tiaoshuiLong", IslandEffects.DancingDragons),
            Effect(25, "fish", IslandEffects.Fish),
            Effect(26, "purpleSmok1", IslandEffects.Puff1),
            Effect(27, "purpleSmok2", IslandEffects.Puff2),
            Effect(28, "huati", IslandEffects.Slide),
            Effect(29, "openBanshi", TouchEffects.OpenPanel),
            Effect(30, "closeBanshi", TouchEffects.ClosePanel),
            Effect(31, "purpleDragon", DragonEffects.Purple),
            Effect(32, "greenDragon", DragonEffects.Green),
            Effect(33, "openDoor", TouchEffects.OpenDoor),
            Effect(34, "dragonEat", DragonEffects.Eat),
            Effect(35, "dragonSmash", DragonEffects.Smash),
            Effect(36, "threeDragon", DragonEffects.Three),
            Effect(37, "orangeDragon", DragonEffects.Orange),
            Effect(38, "changeClothes", TouchEffects.ChangeClothes),
            Music(39, "CinemaBg", Songs.Cinema),
            Loop(40, "cinemaMachine", CinemaEffects.Projector),
            Effect(41, "closeMubu", CinemaEffects.CurtainClose),
            Effect(42, "lianziL", CinemaEffects.PullCord),
            Effect(43, "light", CinemaEffects.Spotlight),
            Effect(44, "openMubu", CinemaEffects.CurtainOpen),
            Effect(45, "piano", CinemaEffects.Piano),
            Effect(46, "popCorn", CinemaEffects.Popcorn),
            Effect(47, "putTrash", TouchEffects.PutTrash),
            Effect(48, "click1", TouchEffects.Click1),
            Effect(49, "click2", TouchEffects.Click2),
            Effect(50, "click3", TouchEffects.Click3),
            Effect(51, "click4", TouchEffects.Click4),
            Effect(52, "closeMaginBook", TouchEffects.CloseBook),
            Effect(53, "compoundFood", KitchenEffects.CombineFood),
            Music(54, "DiningRoomBg", Songs.DiningRoom),
            Effect(55, "eatFood", KitchenEffects.Eat),
            Effect(56, "juiceMachion", KitchenEffects.PourJuice),
            Effect(57, "MagicBookLeft", TouchEffects.TurnPage),
            Effect(58, "openMagicBook", TouchEffects.OpenBook),
            Effect(59, "tree", KitchenEffects.Tree),
            Effect(60, "clickQiang", MineEffects.KnockWall),
            Effect(61, "creatTool", MineEffects.Forge),
            Effect(62, "diamondRight", MineEffects.DiamondRight),
            Loop(63, "fire", MineEffects.Fire),
            Effect(64, "firePutOut", MineEffects.FireOut),
            Effect(65, "flowerShowBtn", MineEffects.FlowerOpens),
            Effect(66, "key", MineEffects.Key),
            Music(67, "MineBg", Songs.Mine),
            Effect(68, "openChest", MineEffects.OpenChest),
            Effect(69, "qiangDao", MineEffects.WallFalls),
            Effect(70, "unlock", MineEffects.Unlock),
            Effect(71, "openZhalan", MineEffects.OpenGate),
            Effect(72, "boliSui", MuseumEffects.GlassBreaks),
            Effect(73, "clickBoli", MuseumEffects.TapGlass),
            Effect(74, "gutouHuang", MuseumEffects.BonesRattle),
            Effect(75, "gutouSan", MuseumEffects.BonesFall),
            Effect(76, "jiguan", MuseumEffects.Mechanism),
            Loop(77, "miehuoqi", MuseumEffects.Extinguisher),
            Music(78, "MuseumBg", Songs.Museum),
            Effect(79, "newDandan", DragonEffects.NewEgg),
            Effect(80, "lumoverse", IslandEffects.Intro),
            Effect(81, "putGutou", MuseumEffects.PutBone),
            Effect(82, "putPintu", MuseumEffects.PutPiece),
            Effect(83, "yijiaUndressClothes", TouchEffects.UndressClothes),
            Spoken(84, "aSkyHaven"),
            Spoken(85, "bEgg"),
            Spoken(86, "cCollected"),
            Spoken(87, "dFuhua"),
            Spoken(88, "eDanke"),
            Spoken(89, "fWeishi"),
            Spoken(90, "gFinish"),
            Effect(91, "Drum", CinemaEffects.Drum),
            Effect(92, "LaBa", CinemaEffects.Trumpet),
            Effect(93, "QinXian", CinemaEffects.Fiddle),
            Effect(94, "ShuQin", CinemaEffects.Harp),
            Effect(95, "SoundBox", CinemaEffects.MusicBox),
            Spoken(96, "aPurple"),
            Spoken(97, "bOrange"),
            Spoken(98, "cBaWang"),
            Spoken(99, "dJump"),
            Spoken(100, "eBlueHou"),
            Spoken(101, "fGreen"),
            Spoken(102, "gYello"),
            Spoken(103, "hPink"),
            Effect(104, "CEEat", DragonEffects.BabyEat),
            Effect(105, "DragonTrans", DragonEffects.Transform),
        ];
        // Comparing each number with its index rules out gaps, duplicates and swaps in one go. If
        // rows 5 and 6 changed places, the loop would find 6 at index 5 and stop, naming "gou".
        for (var i = 0; i < clips.Length; i++)
        {
            // This runs inside the static initializer, so the exception reaches the first user of
            // the class wrapped in a TypeInitializationException.
            if (clips[i].Value != i)
                throw new InvalidOperationException($"The catalogue is out of order at {clips[i].Name}");
        }
        return clips;
    }

    /// <summary>
    /// For one-shots. Mastering.Effect fades both ends of such a clip, so a recipe need not start
    /// or stop at exactly zero.
    /// </summary>
    private static ClipSpec Effect(int value, string name, Func<Rng, Sound> recipe) => new(value, name, ClipKind.Effect, recipe);

    /// <summary>
    /// For sounds that repeat. Mastering.Loop changes only the level and adds no fade, so the
    /// recipe itself must make the end run into the start without a jump.
    /// </summary>
    private static ClipSpec Loop(int value, string name, Func<Rng, Sound> recipe) => new(value, name, ClipKind.Loop, recipe);

    /// <summary>
    /// Kept apart from Effect because music is set to a loudness and not to a peak. That step works
    /// sample by sample without fades, so the joins of a looping song are also up to its recipe.
    /// </summary>
    private static ClipSpec Music(int value, string name, Func<Rng, Sound> recipe) => new(value, name, ClipKind.Music, recipe);

    /// <summary>
    /// Has no recipe, as the clip is spoken from text and not synthesized by a method. Code that
    /// walks All must look at the kind, or test for null, before it calls a recipe.
    /// </summary>
    private static ClipSpec Spoken(int value, string name) => new(value, name, ClipKind.Speech, null);
}
