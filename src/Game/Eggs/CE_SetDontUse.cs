using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Util;

namespace Game.Eggs;

/// <summary>
/// A stand of display dragons: each of <see cref="Dragon1"/> to <see cref="Dragon4"/> clears the
/// stand and builds one dragon there, playing its animation. No game code calls them; scene data
/// may bind them to controls.
/// </summary>
public sealed class CE_SetDontUse : Component
{
    /// <summary>Where the dragons go; this object when left empty.</summary>
    public Transform? parent;

    public ArmatureProjectData? dragonData1;
    public string skeletonName1 = "";
    public string defaultAnimName1 = "hd";
    public Vector3 localPos1;
    /// <summary>Kept for the scene data; not read.</summary>
    public Vector3 mousePos1;

    public ArmatureProjectData? dragonData2;
    public string skeletonName2 = "";
    public string defaultAnimName2 = "hd";
    public Vector3 localPos2;

    public ArmatureProjectData? dragonData3;
    public string skeletonName3 = "";
    public string defaultAnimName3 = "hd";
    public Vector3 localPos3;

    public ArmatureProjectData? dragonData4;
    public string skeletonName4 = "";
    public string defaultAnimName4 = "hd";
    public Vector3 localPos4;

    protected override void Start() => parent ??= Transform;

    public void Dragon1() => Spawn(dragonData1, skeletonName1, defaultAnimName1, localPos1);

    public void Dragon2() => Spawn(dragonData2, skeletonName2, defaultAnimName2, localPos2);

    public void Dragon3() => Spawn(dragonData3, skeletonName3, defaultAnimName3, localPos3);

    public void Dragon4() => Spawn(dragonData4, skeletonName4, defaultAnimName4, localPos4);

    private void Spawn(ArmatureProjectData? data, string skeletonName, string animation, Vector3 localPos)
    {
        var stand = parent ?? Transform;
        for (var i = stand.ChildCount - 1; i >= 0; i--)
            Runtime.Destroy(stand.GetChild(i).GameObject);
        if (data == null || skeletonName.Length == 0)
        {
            Log.Error($"展示小龙没有数据: \"{Name}\" has no dragon data for this stand");
            return;
        }
        var factory = Runtime.GetService<ArmatureFactory>();
        factory.LoadData(data, skeletonName, 0.01f, 1f);
        var dragon = factory.BuildArmatureComponent("Armature", skeletonName, stand);
        if (dragon == null)
            return;
        AnimationPlayer.PlayOwnCount(dragon, animation);
        dragon.GameObject.Name = skeletonName;
        dragon.Transform.LocalPosition = localPos;
    }
}
