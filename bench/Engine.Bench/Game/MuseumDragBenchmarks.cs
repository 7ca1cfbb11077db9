using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Hosting;
using Game.Locations.Museum;
using Game.Saving;
using Game.World;

namespace Engine.Bench.Game;

/// <summary>
/// Frames of the museum on the headless host while a finger drags a jigsaw piece, its ghost
/// showing, back and forth over its spot, other spots and the box (every frame runs the spot test
/// and the hand search), and frames while a finger drags a fallen bone of the skeleton near, never
/// onto, its outline. Both drags are warmed up in setup. Bar: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class MuseumDragBenchmarks
{
    private GameHost _piece = null!;
    private GameHost _bone = null!;
    private Vector3 _pieceFrom;
    private Vector3 _pieceTo;
    private Vector3 _boneFrom;
    private Vector3 _boneTo;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _piece = Museum();
        Camera(_piece, 37.5f);
        var box = _piece.Find("Museum/PinTuBox")!.Transform;
        var front = box.GetChild(0).GameObject.GetComponent<PinTu>()!;
        _pieceFrom = front.this_Coll!.Bounds.Center with { Z = 0f };
        _pieceTo = front.target_Coll!.Bounds.Center with { Z = 0f } + new Vector3(-2.5f, 0f, 0f);
        _piece.Touch.DownAt(0, _pieceFrom);
        _piece.Step();
        for (var i = 0; i < 600; i++)
            PieceFrame();
        if (!front.IsHeld || !front.target_SprRe!.Enabled)
            throw new InvalidOperationException("the piece is no longer held with its ghost");

        _bone = Museum();
        Camera(_bone, 9f);
        var curtain = _bone.Find("Museum/Stage/Mubu")!.GetComponent<Museum_Mubu>()!;
        curtain.OpenCloseMubu(true);
        _bone.Advance(1.2);
        var skeleton = _bone.Find("Museum/Stage/Skeleton")!.GetComponent<Museum_BiaoBen>()!;
        for (var i = 0; i < 3; i++)
            skeleton.OnTouchDown();
        _bone.Advance(3);
        var bone = skeleton.Bone(2)!;
        _boneFrom = bone.this_Coll!.Bounds.Center with { Z = 0f };
        _boneTo = _boneFrom + new Vector3(2.5f, 0.4f, 0f);
        _bone.Touch.DownAt(0, _boneFrom);
        _bone.Step();
        for (var i = 0; i < 600; i++)
            BoneFrame();
        if (bone.isIn || !bone.canMove)
            throw new InvalidOperationException("the bone is no longer dragged");
    }

    private static GameHost Museum()
    {
        var host = Boot.Headless(new BootOptions { SkipTitle = true });
        SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame = false;
        host.Step();
        DontDestory.Instances(host.Runtime).LoadSceneAsync(SceneNameType.Museum, true);
        host.Advance(5.5);
        return host;
    }

    private static void Camera(GameHost host, float x)
    {
        var camera = host.Find("Main Camera")!.Transform;
        camera.Position = camera.Position with { X = x };
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _piece.Dispose();
        _bone.Dispose();
    }

    [Benchmark(Description = "museum frame, a jigsaw piece dragged with its ghost showing")]
    public void PieceFrame() => Frame(_piece, _pieceFrom, _pieceTo);

    [Benchmark(Description = "museum frame, a fallen bone dragged near its outline")]
    public void BoneFrame() => Frame(_bone, _boneFrom, _boneTo);

    private void Frame(GameHost host, Vector3 from, Vector3 to)
    {
        var i = ++_frame;
        var t = MathF.Abs(i % 120 - 60) / 60f;
        host.Touch.MoveAt(0, Vector3.Lerp(from, to, t));
        host.Step();
    }
}
