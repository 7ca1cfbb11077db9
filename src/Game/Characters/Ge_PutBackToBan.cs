using Engine.Core;
using Game.Core;

namespace Game.Characters;

/// <summary>
/// A stage place of the opera house, beside its drop target: a character put on it turns into a
/// black silhouette whose held things cannot be dragged off; one taken off it while no finger
/// holds it (pushed out by another) goes back to the panel in colour.
/// <para>Lifecycle: <c>Start</c> listens to its target's child-added and child-removed events.</para>
/// </summary>
public sealed class Ge_PutBackToBan : Component
{
    protected override void Start()
    {
        var title = GetComponent<MyTitle>();
        if (title == null)
        {
            Log.Error($"舞台 \"{GameObject.Name}\" has no MyTitle");
            return;
        }
        title.onChildAdded.AddListener(OnChildAdded);
        title.onChildRemoved.AddListener(OnChildRemoved);
    }

    private void OnChildAdded(Transform child)
    {
        if (child.GameObject.GetComponent<Character>() is not { } character)
            return;
        character.ReportStage();
        character.SetChildCanDrag(false);
        character.JianYing(true);
    }

    private void OnChildRemoved(Transform child)
    {
        if (child.GameObject.GetComponent<Character>() is not { } character)
            return;
        character.ReportStage();
        if (character.FingerID == -1)
            character.PutBackBan();
    }
}
