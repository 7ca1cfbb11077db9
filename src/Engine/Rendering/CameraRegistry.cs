using System.Collections.Generic;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>The game's enabled cameras on active objects, in the order they were enabled.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = new();
    private long _nextSequence;

    public CameraRegistry(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first enabled camera tagged "MainCamera", or null. Looked up on every read, so a tag change counts at once.</summary>
    public Camera? Main
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.GameObject.Tag == Camera.MainCameraTag)
                    return c;
            }
            return null;
        }
    }

    /// <summary>Fills <paramref name="results"/> with the cameras in increasing depth, ties in enabling order.</summary>
    public void GetCamerasByDepth(List<Camera> results)
    {
        results.Clear();
        foreach (var c in _cameras)
        {
            var at = results.Count;
            while (at > 0 && results[at - 1].Depth > c.Depth)
                at--;
            results.Insert(at, c);
        }
    }

    internal void Add(Camera camera)
    {
        if (camera.Registered)
            return;
        camera.Registered = true;
        camera.Sequence = _nextSequence++;
        _cameras.Add(camera);
    }

    internal void Remove(Camera camera)
    {
        if (!camera.Registered)
            return;
        camera.Registered = false;
        _cameras.Remove(camera);
    }
}
