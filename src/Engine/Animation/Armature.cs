using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// A built armature: bones posed by its <see cref="Animation"/> controller and slots showing displays
/// on them. <see cref="AdvanceTime"/> moves the animations on, recomputes the pose, then delivers the
/// events of that step to the listeners. An <see cref="ArmatureComponent"/> advances its armature at
/// the animation stage of every frame; armatures built without one are advanced by their owner.
/// </summary>
public sealed class Armature
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private readonly Dictionary<string, Bone> _bonesByName;
    private readonly Dictionary<string, Slot> _slotsByName;
    private readonly List<ArmatureEvent> _queue = new(8);
    private Listener[] _listeners = [];
    private bool _advancing;

    /// <summary>
    /// Builds an armature from data. <paramref name="scale"/> multiplies every translation (bone
    /// rest poses, keys, display offsets): data authored in sprite units (100 per world unit) uses
    /// 0.01. <paramref name="textureScale"/> multiplies the size of the displays' sprites.
    /// </summary>
    public Armature(ArmatureData data, float scale = 1f, float textureScale = 1f, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        Scale = scale;
        TextureScale = textureScale;
        Log = log;
        var boneData = data.BoneArray;
        _bones = new Bone[boneData.Length];
        _bonesByName = new Dictionary<string, Bone>(_bones.Length);
        for (var i = 0; i < _bones.Length; i++)
        {
            var parent = boneData[i].ParentIndex >= 0 ? _bones[boneData[i].ParentIndex] : null;
            _bones[i] = new Bone(boneData[i], parent, scale);
            _bonesByName.Add(_bones[i].Name, _bones[i]);
        }
        var slotData = data.SlotArray;
        _slots = new Slot[slotData.Length];
        _slotsByName = new Dictionary<string, Slot>(_slots.Length);
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i] = new Slot(slotData[i], _bones[slotData[i].BoneIndex], scale, textureScale);
            _slotsByName.Add(_slots[i].Name, _slots[i]);
        }
        Animation = new AnimationController(this);
        UpdatePose();
    }

    public ArmatureData Data { get; }

    public string Name => Data.Name;

    /// <summary>The factor applied to translations when the armature was built.</summary>
    public float Scale { get; }

    /// <summary>The factor applied to display sprite sizes when the armature was built.</summary>
    public float TextureScale { get; }

    public AnimationController Animation { get; }

    /// <summary>Bones, parents before children.</summary>
    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>Mirrors the whole armature left to right (about its origin) from the next pose.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the whole armature top to bottom (about its origin) from the next pose.</summary>
    public bool FlipY { get; set; }

    internal ILog? Log { get; }

    public Bone? GetBone(string name) => _bonesByName.GetValueOrDefault(name);

    /// <summary>The slot named <paramref name="name"/> ("Dandan_1"), or null.</summary>
    public Slot? GetSlot(string name) => _slotsByName.GetValueOrDefault(name);

    /// <summary>
    /// Moves the animations on by <paramref name="deltaTime"/> seconds (times the controller's time
    /// scale), recomputes the pose, then calls the listeners of every event of the step, in order.
    /// Listeners may play or fade in animations; those start advancing at the next call.
    /// </summary>
    public void AdvanceTime(float deltaTime)
    {
        if (_advancing)
            throw new InvalidOperationException($"Armature \"{Name}\" advanced from inside its own advance or one of its listeners");
        _advancing = true;
        try
        {
            Animation.Advance(deltaTime, _queue);
            UpdatePose();
            if (_queue.Count > 0)
                Dispatch();
        }
        finally
        {
            _advancing = false;
        }
    }

    /// <summary>Recomputes bones and slots from the states' current times without moving them on.</summary>
    public void UpdatePose()
    {
        var bones = _bones;
        var slots = _slots;
        // Bones and slots come out of the previous pose cleared for this one.
        Animation.ApplyPose(bones, slots);
        var root = Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f);
        var scale = Scale;
        for (var i = 0; i < bones.Length; i++)
            bones[i].EndPose(scale, root);
        for (var i = 0; i < slots.Length; i++)
            slots[i].EndPose();
    }

    /// <summary>Calls <paramref name="handler"/> for every event of <paramref name="type"/> (an <see cref="ArmatureEventType"/> value).</summary>
    public void AddEventListener(string type, ArmatureEventHandler handler)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Listener[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = new Listener(type, handler);
        // Copy on change: a handler that adds or removes listeners does not disturb the delivery under way.
        _listeners = next;
    }

    /// <summary>Removes one registration of <paramref name="handler"/> for <paramref name="type"/>.</summary>
    public void RemoveEventListener(string type, ArmatureEventHandler handler)
    {
        for (var i = 0; i < _listeners.Length; i++)
        {
            if (_listeners[i].Type == type && _listeners[i].Handler == handler)
            {
                var next = new Listener[_listeners.Length - 1];
                Array.Copy(_listeners, 0, next, 0, i);
                Array.Copy(_listeners, i + 1, next, i, next.Length - i);
                _listeners = next;
                return;
            }
        }
    }

    public bool HasEventListener(string type)
    {
        foreach (var l in _listeners)
        {
            if (l.Type == type)
                return true;
        }
        return false;
    }

    private void Dispatch()
    {
        try
        {
            for (var i = 0; i < _queue.Count; i++)
            {
                var e = _queue[i];
                var listeners = _listeners;
                for (var j = 0; j < listeners.Length; j++)
                {
                    if (!string.Equals(listeners[j].Type, e.Type, StringComparison.Ordinal))
                        continue;
                    try
                    {
                        listeners[j].Handler(e.Type, e);
                    }
                    catch (Exception ex) when (Log is not null)
                    {
                        Log.Error($"Armature \"{Name}\": a \"{e.Type}\" listener of \"{e.AnimationName}\" failed: {ex}");
                    }
                }
            }
        }
        finally
        {
            _queue.Clear();
        }
    }

    public override string ToString() => Name;

    private readonly record struct Listener(string Type, ArmatureEventHandler Handler);
}
