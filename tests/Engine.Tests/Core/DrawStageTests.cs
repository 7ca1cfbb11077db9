using System;
using System.Linq;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>The draw stage only reads the game: a change of the object tree there is refused, and the same change works once the frame has drawn.</summary>
public sealed class DrawStageTests
{
    /// <summary>A system in the draw stage, between the canvases and the cameras, that tries one change of the tree.</summary>
    private sealed class Meddler(Action change) : IFrameSystem
    {
        public Exception? Refusal;

        public FrameSlot Slot => new(FrameStage.Draw, FrameOrder.Canvases.Order + 1);

        public void RunFrame(float deltaTime, float unscaledDeltaTime)
        {
            try
            {
                change();
            }
            catch (Exception e)
            {
                Refusal = e;
            }
        }
    }

    private sealed class Marker : Component;

    public static TheoryData<string> Changes => new() { "destroy", "destroy component", "destroy now", "instantiate", "re-parent" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_the_object_tree_while_drawing_throws_and_changes_nothing(string change)
    {
        using var runtime = TestRuntime.Create();
        var box = new GameObject(runtime, "Box");
        var marker = box.AddComponent<Marker>();
        var shelf = new GameObject(runtime, "Shelf");
        Action act = change switch
        {
            "destroy" => () => runtime.Destroy(box),
            "destroy component" => () => runtime.Destroy(marker),
            "destroy now" => () => runtime.DestroyImmediate(box),
            "instantiate" => () => runtime.Instantiate(box),
            _ => () => box.Transform.SetParent(shelf.Transform),
        };
        var meddler = new Meddler(act);
        runtime.SetService(meddler);

        runtime.Step(2);

        var refusal = Assert.IsType<InvalidOperationException>(meddler.Refusal);
        Assert.Contains("while the frame is drawn", refusal.Message);
        Assert.Contains("\"Box\"", refusal.Message);
        Assert.False(box.IsDestroyed);
        Assert.False(marker.IsDestroyed);
        Assert.Null(box.Transform.Parent);
        Assert.Single(runtime.ActiveScene.RootObjects, o => o.Name.StartsWith("Box", StringComparison.Ordinal));
        Assert.False(runtime.IsDrawing);

        // Outside the draw stage the same change goes through.
        act();
        runtime.Step();
        Assert.True(change switch
        {
            "destroy" or "destroy now" => box.IsDestroyed,
            "destroy component" => marker.IsDestroyed,
            "instantiate" => runtime.ActiveScene.RootObjects.Count(o => o.Name.StartsWith("Box", StringComparison.Ordinal)) == 2,
            _ => box.Transform.Parent == shelf.Transform,
        });
    }
}
