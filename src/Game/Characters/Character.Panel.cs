using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Services.Analytics;
using Game.World;

namespace Game.Characters;

public sealed partial class Character
{
    /// <summary>
    /// Back into the panel, leaving a marker where the character stood (under the same parent),
    /// in full colour, with its held things no longer draggable and its shadow shown.
    /// </summary>
    public void PutBackBan()
    {
        KillThisTween();
        if (characterPoint != null)
        {
            var marker = GameObjectPool.Instances(Runtime).CreateObject(characterPoint.Name, characterPoint, Transform.Position, Quaternion.Identity, Transform.Parent);
            if (marker.GetComponent<CharacterPoint>() is { } point)
                point.characterName = GameObject.Name;
            else
                Log.Error("CharacterPoint 模板 has no CharacterPoint");
        }
        JianYing(false);
        SetChildCanDrag(false);
        shadow_Obj?.SetActive(true);
        InsertIntoList();
    }

    /// <summary>Out of the panel onto the marker <paramref name="point"/>: the character takes its place and the marker goes.</summary>
    public void PutBackScene(GameObject point)
    {
        KillThisTween();
        SetChildCanDrag(true);
        shadow_Obj?.SetActive(false);
        if (InPanel)
            Transform.Parent!.GameObject.GetComponent<FitScroll>()?.RemoveCharacter(Transform);
        GameObjectPool.Instances(Runtime).MyDestory(point);
        if (DontDestory.Registered(Runtime)?.ActiveScene_Enum == SceneNameType.Gejuyuan)
        {
            SetChildCanDrag(false);
            JianYing(true);
        }
        StandAt(point.Transform);
    }

    private void StandAt(Transform place)
    {
        Transform.SetParent(place.Parent, worldPositionStays: true);
        Transform.Position = place.Position;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        if (_hitArea != null)
            _hitArea.Enabled = false;
        if (_sortingGroup != null)
            _sortingGroup.SortingOrder = 0;
    }

    /// <summary>
    /// The list's insertion rule: the character goes right of the last one when it is further
    /// right, else before the first one not left of it, half that neighbour's width from it; then
    /// the others make room.
    /// </summary>
    private void InsertIntoList()
    {
        var list = List;
        if (list == null)
        {
            Log.Error("没有人物板式: the character cannot go back to the panel");
            return;
        }
        var content = list.Transform;
        var x = Transform.Position.X;
        Transform.SetParent(content, worldPositionStays: true);
        Transform.SetAsLastSibling();
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        if (content.ChildCount < 2)
        {
            Transform.LocalPosition = Vector3.Zero;
            endPos = _rect?.AnchoredPosition ?? Vector2.Zero;
        }
        else
        {
            var last = content.GetChild(content.ChildCount - 2).GameObject.GetComponent<Character>();
            if (last != null && x > last.Transform.Position.X)
            {
                endPos = new Vector2(last.endPos.X + last.PanelWidth * 0.5f, last.endPos.Y);
            }
            else
            {
                for (var i = 0; i < content.ChildCount - 1; i++)
                {
                    var c = content.GetChild(i).GameObject.GetComponent<Character>();
                    if (c == null || c.Transform.Position.X < x)
                        continue;
                    Transform.SetSiblingIndex(i);
                    endPos = new Vector2(c.endPos.X - c.PanelWidth * 0.5f, c.endPos.Y);
                    break;
                }
            }
            if (_rect != null)
                _rect.AnchoredPosition = endPos;
        }
        if (_hitArea != null)
            _hitArea.Enabled = true;
        list.AddCharacter(Transform);
    }

    /// <summary>2 s into a location switch: a character standing in the location goes back to the panel and leaves its marker.</summary>
    private void OnGetMyData()
    {
        if (InPanel)
            return;
        if (touchOn || Transform.Parent == MyGlobal.Registered(Runtime)?.ondragParent)
        {
            // Still carried when the location goes: a marker under the camera would bring it back
            // nowhere, so it goes into the panel as if dropped there.
            touchOn = false;
            FingerID = -1;
            canMove = false;
            if (dragMoveCam != null)
                dragMoveCam.canMove = false;
            if (_sortingGroup != null)
                _sortingGroup.SortingOrder = 0;
            Transform.LocalScale = Vector3.One;
            ResetLimbsRotate();
            ChangeFace(CharacterFace.normal);
            KillThisTween();
            JianYing(false);
            SetChildCanDrag(false);
            shadow_Obj?.SetActive(true);
            InsertIntoList();
            return;
        }
        PutBackBan();
    }

    /// <summary>A location is shown: a character that came through a door walks out at its arrival point, in view; any other goes back onto its marker.</summary>
    private void OnLoadSceneDone(SceneNameType scene)
    {
        if (isThroughDoor)
        {
            isThroughDoor = false;
            var arrival = Runtime.FindObjectOfType<CharacterThroughDoorPoint>();
            if (arrival == null)
                return;
            _points.Clear();
            Runtime.FindObjectsOfType(_points);
            foreach (var point in _points)
            {
                if (point.characterName != GameObject.Name)
                    continue;
                if (point.Transform.Parent?.GameObject.GetComponent<MyTitle>() is { } holder)
                    holder.itemCount = System.Math.Max(holder.itemCount - 1, 0);
                GameObjectPool.Instances(Runtime).MyDestory(point.GameObject);
            }
            SetChildCanDrag(true);
            shadow_Obj?.SetActive(false);
            if (InPanel)
                Transform.Parent!.GameObject.GetComponent<FitScroll>()?.RemoveCharacter(Transform);
            KillThisTween();
            if (scene == SceneNameType.Gejuyuan)
            {
                SetChildCanDrag(false);
                JianYing(true);
            }
            StandAt(arrival.Transform);
            var halfWidth = this_Coll != null ? this_Coll.Bounds.Extents.X : PanelWidth * 0.5f;
            MyGlobal.Instances(Runtime).FrameArrival(Transform.Position.X, halfWidth);
            return;
        }
        _points.Clear();
        Runtime.FindObjectsOfType(_points);
        foreach (var point in _points)
        {
            if (point.characterName == GameObject.Name && point.GameObject.ActiveInHierarchy)
                PutBackScene(point.GameObject);
        }
    }

    /// <summary>Reports a character put on or taken off an opera-house stage place.</summary>
    internal void ReportStage() => MyFlurry.LogEvent(Runtime, "拖动或拖入影院人物");
}
