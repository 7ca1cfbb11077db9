using System.Collections.Generic;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The enabled canvases of one game. Early in the draw stage (before the cameras draw) it brings
/// every root canvas's layout up to date: canvases follow the screen and their cameras, and
/// elements whose parents changed size, or whose transforms were moved, are placed again. The
/// event system asks for the same before it routes input.
/// </summary>
public sealed class CanvasSystem : IFrameSystem
{
    private readonly List<Canvas> _canvases = new();

    public CanvasSystem(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    public FrameSlot Slot => FrameOrder.Canvases;

    /// <summary>Enabled canvases, in the order they were enabled (nested ones included).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void RunFrame(float deltaTime, float unscaledDeltaTime) => UpdateLayout();

    /// <summary>Places every root canvas and the elements below it.</summary>
    public void UpdateLayout()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsRootCanvas)
                c.UpdateLayout();
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);
}
