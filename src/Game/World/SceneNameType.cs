namespace Game.World;

/// <summary>The locations of the island; each location's root object carries exactly this name.</summary>
public enum SceneNameType
{
    Main = 0,
    Cinema = 1,
    CollectEgg = 2,
    DiningRoom = 3,
    Mine = 4,
    Museum = 5,
    Gejuyuan = 6,
    Loading = 7,
}
