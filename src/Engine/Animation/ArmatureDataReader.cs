/*
 * Turns the JSON text of an armature file into an ArmatureProjectData, or throws at the first
 * problem found. Parse builds the JSON document and hands its root to a new Reader, which descends
 * through armatures, then bones, slots and animations, passing along a path string that error
 * messages quote. Order matters inside an armature: bones are sorted and indexed first, slots
 * resolve bone names to those indices, and animations resolve both. While an animation is read,
 * its easing curves gather in two collections that the Reader holds and empties before the next
 * animation.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Reads armature data files (the format is described in README.md beside this file). Runs once per
/// file at load time; every problem becomes an <see cref="ArmatureDataException"/> naming the file
/// and the place, and unknown properties are errors so that a misspelt key is caught.
/// </summary>
public static class ArmatureDataReader
{
    /// <summary>
    /// Looser than strict JSON: a comma after the last item and comments in the text are both
    /// accepted.
    /// </summary>
    private static readonly JsonDocumentOptions _options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Parses the text of a data file; <paramref name="fileName"/> is what errors name.</summary>
    public static ArmatureProjectData Parse(string json, string fileName)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, _options);
        }
        catch (JsonException e)
        {
            // JsonException appends its own zero-based position to the message. Cutting at that
            // marker keeps the position from appearing twice with different numbers; a message
            // without the marker is kept whole.
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0)
                message = message[..cut];
            var place = $"line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}";
            throw new ArmatureDataException(fileName, place, "not valid JSON: " + message, e);
        }

        // Each JsonElement is a view into the document and is unusable once that is disposed. The
        // Reader therefore has to finish within this block and return only strings, numbers and
        // arrays of its own.
        using (document)
            return new Reader(fileName).ReadProject(document.RootElement);
    }

    /// <summary>
    /// Created anew for each Parse call, so the file name and the curve collections are instance
    /// state and separate calls do not share them.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _file;
        /// <summary>
        /// Curve tables of the animation being read, packed one after another. A key refers to its
        /// table by offset into this list.
        /// </summary>
        private readonly List<float> _curves = new();
        /// <summary>
        /// Maps a curve's four numbers to its table's offset in _curves. The two collections are
        /// only valid together and must be cleared together.
        /// </summary>
        private readonly Dictionary<(float, float, float, float), int> _curveOffsets = new();

        public Reader(string file) => _file = file;

        public ArmatureProjectData ReadProject(JsonElement root)
        {
            const string path = "(root)";
            CheckObject(root, path, "name", "armatures");
            // A missing or null name falls back to the file's own: "art/hero.json" gives "hero". A
            // name written as an empty string does not fall back and fails the next check.
            var name = OptString(root, "name", path) ?? Path.GetFileNameWithoutExtension(_file);
            if (name.Length == 0)
                throw Fail(path + ".name", "the name is empty");
            var list = RequireArray(root, "armatures", path);
            var armatures = new ArmatureData[list.GetArrayLength()];
            var names = new HashSet<string>();
            var i = 0;
            foreach (var a in list.EnumerateArray())
            {
                var p = $"armatures[{i}]";
                armatures[i] = ReadArmature(a, p);
                // Names are compared only after the armature has been read, so a problem inside a
                // duplicate armature is reported before the duplicate name is.
                if (!names.Add(armatures[i].Name))
                    throw Fail(p + ".name", $"a second armature named \"{armatures[i].Name}\"");
                i++;
            }
            if (armatures.Length == 0)
                throw Fail("armatures", "the file has no armature");
            return new ArmatureProjectData(name, _file, armatures);
        }

        private ArmatureData ReadArmature(JsonElement e, string path)
        {
            CheckObject(e, path, "name", "bones", "slots", "animations");
            var name = RequireName(e, path);
            // Bones come first because slots and animations store bone indices, and those are
            // known only after ReadBones has sorted the bones.
            var bones = ReadBones(RequireArray(e, "bones", path), path + ".bones");
            var boneIndex = new Dictionary<string, int>();
            foreach (var b in bones)
                boneIndex.Add(b.Name, b.Index);

            var slots = Array.Empty<SlotData>();
            var slotIndex = new Dictionary<string, int>();
            // A missing or null "slots" leaves the empty array in place, so an armature may
            // consist of bones alone.
            if (OptArray(e, "slots", path) is { } slotList)
            {
                slots = new SlotData[slotList.GetArrayLength()];
                var i = 0;
                foreach (var s in slotList.EnumerateArray())
                {
                    var p = $"{path}.slots[{i}]";
                    // A slot's index is its position in the file, which is also its draw order.
                    // Unlike bones, slots are not rearranged.
                    slots[i] = ReadSlot(s, p, i, boneIndex);
                    if (!slotIndex.TryAdd(slots[i].Name, i))
                        throw Fail(p + ".name", $"a second slot named \"{slots[i].Name}\"");
                    i++;
                }
            }

            var animations = Array.Empty<AnimationData>();
            if (OptArray(e, "animations", path) is { } animList)
            {
                animations = new AnimationData[animList.GetArrayLength()];
                var names = new HashSet<string>();
                var i = 0;
                foreach (var a in animList.EnumerateArray())
                {
                    var p = $"{path}.animations[{i}]";
                    // Takes the finished slots as well as their indices, because display keys are
                    // checked against the number of displays in their slot.
                    animations[i] = ReadAnimation(a, p, boneIndex, slots, slotIndex);
                    if (!names.Add(animations[i].Name))
                        throw Fail(p + ".name", $"a second animation named \"{animations[i].Name}\"");
                    i++;
                }
            }
            return new ArmatureData(name, bones, slots, animations);
        }

        /// <summary>
        /// Reads the bones in file order, sorts them so that each parent precedes its children,
        /// then builds them with renumbered parents. For a file listing hand (parent arm), root,
        /// arm (parent root), order becomes [1, 2, 0] and newIndex [2, 0, 1]. The result is root at
        /// 0 with parent -1, arm at 1 with parent 0, and hand at 2 with parent 1.
        /// </summary>
        private BoneData[] ReadBones(JsonElement list, string path)
        {
            var count = list.GetArrayLength();
            if (count == 0)
                throw Fail(path, "an armature needs at least one bone");
            var names = new string[count];
            var parents = new string?[count];
            var rests = new BoneTransform[count];
            // Holds positions in the file, not final indices. Parent names are looked up only
            // after this loop has filled it, so a bone may name a parent that is listed later.
            var byName = new Dictionary<string, int>();
            var i = 0;
            foreach (var b in list.EnumerateArray())
            {
                var p = $"{path}[{i}]";
                CheckObject(b, p, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
                names[i] = RequireName(b, p);
                parents[i] = OptString(b, "parent", p);
                rests[i] = ReadTransform(b, p);
                if (!byName.TryAdd(names[i], i))
                    throw Fail(p + ".name", $"a second bone named \"{names[i]}\"");
                i++;
            }

            // Parents first, otherwise file order, so one forward pass computes world transforms.
            var order = new List<int>(count);
            // Progress of each bone in Visit: 0 is untouched, 1 is on the chain now being
            // followed, 2 is already placed in order.
            var state = new byte[count];
            for (var b = 0; b < count; b++)
                Visit(b);

            // The inverse of order: order maps a new index to a file position, newIndex maps a
            // file position to the new index.
            var newIndex = new int[count];
            for (var k = 0; k < count; k++)
                newIndex[order[k]] = k;
            var bones = new BoneData[count];
            for (var k = 0; k < count; k++)
            {
                var old = order[k];
                // The lookup cannot fail, since Visit has already rejected unknown parent names.
                // The parent's new index is always below k; a bone without a parent gets -1.
                var parent = parents[old] is { } pn ? newIndex[byName[pn]] : -1;
                bones[k] = new BoneData(names[old], k, parent, rests[old]);
            }
            return bones;

            // Depth-first walk up the parent chain that appends a bone only after its parent has
            // been appended. The recursion goes as deep as the longest chain of parents.
            void Visit(int b)
            {
                if (state[b] == 2)
                    return;
                // Meeting a bone that is still in progress means the chain has come back to it. If
                // a names b and b names a, visiting a marks both as 1 and then reaches a again. A
                // bone naming itself is caught the same way.
                if (state[b] == 1)
                    throw Fail($"{path}[{b}].parent", $"bone \"{names[b]}\" is its own ancestor");
                // Must be set before the recursive call, or a cycle would recurse without end.
                state[b] = 1;
                if (parents[b] is { } parentName)
                {
                    if (!byName.TryGetValue(parentName, out var parent))
                        throw Fail($"{path}[{b}].parent", $"no bone named \"{parentName}\"");
                    Visit(parent);
                }
                state[b] = 2;
                order.Add(b);
            }
        }

        private SlotData ReadSlot(JsonElement e, string path, int index, Dictionary<string, int> bones)
        {
            CheckObject(e, path, "name", "bone", "displayIndex", "color", "displays");
            var name = RequireName(e, path);
            var boneName = RequireString(e, "bone", path);
            if (!bones.TryGetValue(boneName, out var bone))
                throw Fail(path + ".bone", $"no bone named \"{boneName}\"");

            var displays = Array.Empty<DisplayData>();
            if (OptArray(e, "displays", path) is { } list)
            {
                displays = new DisplayData[list.GetArrayLength()];
                var i = 0;
                // C# evaluates the index on the left before the right-hand side, so the element
                // stored and the number in the path are the same even though i is incremented
                // inside the string.
                foreach (var d in list.EnumerateArray())
                    displays[i] = ReadDisplay(d, $"{path}.displays[{i++}]");
            }

            // The fallback depends on the displays, so they are read first: the first display when
            // there are any, otherwise -1, which refers to none. With two displays the accepted
            // values are -1, 0 and 1; with none, only -1.
            var displayIndex = OptInt(e, "displayIndex", displays.Length > 0 ? 0 : -1, path);
            if (displayIndex < -1 || displayIndex >= displays.Length)
                throw Fail(path + ".displayIndex", $"{displayIndex} is not -1 or the index of one of the slot's {displays.Length} displays");
            var color = OptColor(e, "color", path) ?? Color.White;
            return new SlotData(name, index, bone, displayIndex, color, displays);
        }

        private DisplayData ReadDisplay(JsonElement e, string path)
        {
            // A null entry is an empty display rather than an error. It still takes up a position,
            // so the display indices after it do not shift.
            if (e.ValueKind == JsonValueKind.Null)
                return new DisplayData(null, BoneTransform.Identity, null);
            CheckObject(e, path, "sprite", "x", "y", "rotation", "scaleX", "scaleY", "pivotX", "pivotY");
            // Leaving "sprite" out also gives an empty display, but unlike a null entry it keeps
            // the transform written beside it.
            var sprite = OptString(e, "sprite", path);
            if (sprite is { Length: 0 })
                throw Fail(path + ".sprite", "the sprite path is empty (leave \"sprite\" out for an empty display)");
            Vector2? pivot = null;
            var hasX = e.TryGetProperty("pivotX", out _);
            var hasY = e.TryGetProperty("pivotY", out _);
            // A lone coordinate is rejected instead of being completed with a guess. As both are
            // present when the pivot is built, the 0.5 fallbacks below do not come into play;
            // without a pivot the display carries null.
            if (hasX != hasY)
                throw Fail(path, "give both \"pivotX\" and \"pivotY\", or neither");
            if (hasX)
                pivot = new Vector2(OptFloat(e, "pivotX", 0.5f, path), OptFloat(e, "pivotY", 0.5f, path));
            return new DisplayData(sprite, ReadTransform(e, path), pivot);
        }

        private AnimationData ReadAnimation(
            JsonElement e,
            string path,
            Dictionary<string, int> bones,
            SlotData[] slots,
            Dictionary<string, int> slotIndex)
        {
            CheckObject(e, path, "name", "duration", "playTimes", "fadeInTime", "bones", "slots", "events");
            // Offsets are relative to one animation's own curve array, so both collections start
            // empty here. A leftover offset would point at a table that is no longer in _curves.
            _curves.Clear();
            _curveOffsets.Clear();
            var name = RequireName(e, path);
            // Tested separately because OptFloat would return its fallback for a missing value,
            // which looks the same as a written 0. A duration of 0 is allowed; every key and event
            // must then be at time 0.
            if (!e.TryGetProperty("duration", out _))
                throw Fail(path, "missing \"duration\" (seconds)");
            var duration = OptFloat(e, "duration", 0f, path);
            if (duration < 0f)
                throw Fail(path + ".duration", "the duration is negative");
            var playTimes = OptInt(e, "playTimes", 1, path);
            if (playTimes < 0)
                throw Fail(path + ".playTimes", "the play count is negative (0 is endless)");
            var fadeInTime = OptFloat(e, "fadeInTime", 0f, path);
            if (fadeInTime < 0f)
                throw Fail(path + ".fadeInTime", "the fade-in time is negative");

            var boneTimelines = new List<BoneTimeline>();
            if (OptArray(e, "bones", path) is { } boneList)
            {
                // Holds bone indices already given a timeline, so a bone has at most one per
                // animation.
                var seen = new HashSet<int>();
                var i = 0;
                foreach (var t in boneList.EnumerateArray())
                {
                    var p = $"{path}.bones[{i++}]";
                    CheckObject(t, p, "bone", "translate", "rotation", "scale");
                    var boneName = RequireString(t, "bone", p);
                    if (!bones.TryGetValue(boneName, out var bone))
                        throw Fail(p + ".bone", $"no bone named \"{boneName}\"");
                    if (!seen.Add(bone))
                        throw Fail(p + ".bone", $"a second timeline for bone \"{boneName}\"");
                    // The last argument fills in a coordinate that a key leaves out: 0 for
                    // translation and rotation, 1 for scale. A scale key with only "x": 2
                    // therefore becomes (2, 1). A channel that is absent altogether comes back as
                    // null.
                    var translate = ReadTransformKeys(t, "translate", p, duration, "x", "y", 0f);
                    var rotate = ReadTransformKeys(t, "rotation", p, duration, "rotation", null, 0f);
                    var scale = ReadTransformKeys(t, "scale", p, duration, "x", "y", 1f);
                    boneTimelines.Add(new BoneTimeline(bone, translate, rotate, scale));
                }
            }

            var slotTimelines = new List<SlotTimeline>();
            if (OptArray(e, "slots", path) is { } slotList)
            {
                var seen = new HashSet<int>();
                var i = 0;
                foreach (var t in slotList.EnumerateArray())
                {
                    var p = $"{path}.slots[{i++}]";
                    CheckObject(t, p, "slot", "display", "color");
                    var slotName = RequireString(t, "slot", p);
                    if (!slotIndex.TryGetValue(slotName, out var slot))
                        throw Fail(p + ".slot", $"no slot named \"{slotName}\"");
                    if (!seen.Add(slot))
                        throw Fail(p + ".slot", $"a second timeline for slot \"{slotName}\"");
                    // The slot's display count is the upper limit for the indices in these keys.
                    var display = ReadDisplayKeys(t, p, duration, slots[slot].Displays.Count);
                    var color = ReadColorKeys(t, p, duration);
                    slotTimelines.Add(new SlotTimeline(slot, display, color));
                }
            }

            var events = Array.Empty<FrameEventData>();
            if (OptArray(e, "events", path) is { } eventList)
            {
                events = new FrameEventData[eventList.GetArrayLength()];
                var i = 0;
                foreach (var ev in eventList.EnumerateArray())
                {
                    var p = $"{path}.events[{i}]";
                    CheckObject(ev, p, "time", "name");
                    // Event times need only lie within the duration. They may repeat or be out of
                    // order, unlike key times, because the array is sorted after the loop.
                    events[i++] = new FrameEventData(RequireTime(ev, p, duration), RequireName(ev, p));
                }
                // Stable, so events at one time keep file order.
                events = [.. events.OrderBy(x => x.Time)];
            }

            // Runs last because reading the timelines above is what fills _curves. ToArray makes a
            // copy, so clearing the list for the next animation leaves this one's tables intact.
            return new AnimationData(
                name, duration, playTimes, fadeInTime,
                boneTimelines.ToArray(), slotTimelines.ToArray(), events, _curves.ToArray());
        }

        /// <summary>
        /// Reads any of the three transform channels; the property names tell them apart. A null
        /// yName means a channel with a single value, whose keys may not contain a second one and
        /// get Y = 0. Returns null when the channel is absent, while an empty array is an error.
        /// </summary>
        private TransformKey[]? ReadTransformKeys(
            JsonElement timeline, string channel, string path, float duration, string xName, string? yName, float defaultValue)
        {
            if (OptArray(timeline, channel, path) is not { } list)
                return null;
            var keys = new TransformKey[list.GetArrayLength()];
            var p0 = $"{path}.{channel}";
            if (keys.Length == 0)
                throw Fail(p0, "a channel needs at least one key");
            var i = 0;
            foreach (var k in list.EnumerateArray())
            {
                var p = $"{p0}[{i}]";
                if (yName is null)
                    CheckObject(k, p, "time", xName, "ease");
                else
                    CheckObject(k, p, "time", xName, yName, "ease");
                var time = RequireTime(k, p, duration);
                // Strictly increasing, so equal times fail too: 0, 0.5, 0.5 is reported at the
                // third key.
                if (i > 0 && time <= keys[i - 1].Time)
                    throw Fail(p + ".time", "key times must increase");
                var (ease, curve) = ReadEase(k, p);
                keys[i++] = new TransformKey
                {
                    Time = time,
                    X = OptFloat(k, xName, defaultValue, p),
                    Y = yName is null ? 0f : OptFloat(k, yName, defaultValue, p),
                    Ease = ease,
                    Curve = curve,
                };
            }
            // Works on the whole array, so it comes after the last key has been stored.
            TransformKey.Link(keys);
            return keys;
        }

        private DisplayKey[]? ReadDisplayKeys(JsonElement timeline, string path, float duration, int displayCount)
        {
            if (OptArray(timeline, "display", path) is not { } list)
                return null;
            var keys = new DisplayKey[list.GetArrayLength()];
            if (keys.Length == 0)
                throw Fail(path + ".display", "a channel needs at least one key");
            var i = 0;
            foreach (var k in list.EnumerateArray())
            {
                var p = $"{path}.display[{i}]";
                CheckObject(k, p, "time", "index");
                var time = RequireTime(k, p, duration);
                if (i > 0 && time <= keys[i - 1].Time)
                    throw Fail(p + ".time", "key times must increase");
                // Demanded explicitly, because OptInt's fallback of 0 would otherwise quietly
                // select the first display for a key that names none.
                if (!k.TryGetProperty("index", out _))
                    throw Fail(p, "missing \"index\"");
                var index = OptInt(k, "index", 0, p);
                if (index < -1 || index >= displayCount)
                    throw Fail(p + ".index", $"{index} is not -1 or the index of one of the slot's {displayCount} displays");
                keys[i++] = new DisplayKey { Time = time, Index = index };
            }
            return keys;
        }

        private ColorKey[]? ReadColorKeys(JsonElement timeline, string path, float duration)
        {
            if (OptArray(timeline, "color", path) is not { } list)
                return null;
            var keys = new ColorKey[list.GetArrayLength()];
            if (keys.Length == 0)
                throw Fail(path + ".color", "a channel needs at least one key");
            var i = 0;
            foreach (var k in list.EnumerateArray())
            {
                var p = $"{path}.color[{i}]";
                CheckObject(k, p, "time", "color", "ease");
                var time = RequireTime(k, p, duration);
                if (i > 0 && time <= keys[i - 1].Time)
                    throw Fail(p + ".time", "key times must increase");
                // A slot falls back to white, but a key without a colour is an error.
                var color = OptColor(k, "color", p) ?? throw Fail(p, "missing \"color\"");
                var (ease, curve) = ReadEase(k, p);
                keys[i++] = new ColorKey { Time = time, Color = color, Ease = ease, Curve = curve };
            }
            ColorKey.Link(keys);
            return keys;
        }

        /// <summary>
        /// Gives the kind of ease and the offset of its curve table, with -1 for the named eases,
        /// which have no table. A key without "ease" is linear; an explicit null is an error.
        /// </summary>
        private (KeyframeEase Ease, int Curve) ReadEase(JsonElement key, string path)
        {
            if (!key.TryGetProperty("ease", out var e))
                return (KeyframeEase.Linear, -1);
            var p = path + ".ease";
            if (e.ValueKind == JsonValueKind.String)
            {
                // The match is exact and case-sensitive, so "inout" is rejected.
                return e.GetString() switch
                {
                    "linear" => (KeyframeEase.Linear, -1),
                    "stepped" => (KeyframeEase.Stepped, -1),
                    "in" => (KeyframeEase.EaseIn, -1),
                    "out" => (KeyframeEase.EaseOut, -1),
                    "inOut" => (KeyframeEase.EaseInOut, -1),
                    var other => throw Fail(p, $"unknown ease \"{other}\" (linear, stepped, in, out, inOut, or [x1, y1, x2, y2])"),
                };
            }
            // The kind is tested first because GetArrayLength throws InvalidOperationException on
            // anything but an array, which would escape without the file name and place.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 4)
                throw Fail(p, "an ease is a name or a curve [x1, y1, x2, y2]");
            Span<float> c = stackalloc float[4];
            var i = 0;
            foreach (var n in e.EnumerateArray())
                c[i] = Number(n, $"{p}[{i++}]");
            // Only the x values are limited. The y values may leave 0..1, so [0.3, -0.5, 0.7, 1.5]
            // is accepted while [1.2, 0, 0.7, 1] is not.
            if (c[0] < 0f || c[0] > 1f || c[2] < 0f || c[2] > 1f)
                throw Fail(p, "a curve's x1 and x2 must lie in 0..1");
            // One table per distinct curve, so keys with equal curves compare equal.
            var points = (c[0], c[1], c[2], c[3]);
            // Three keys with the same four numbers call AddCurve once and share its offset. The
            // match is on exact float values.
            if (!_curveOffsets.TryGetValue(points, out var offset))
                _curveOffsets.Add(points, offset = KeyframeEasing.AddCurve(_curves, c[0], c[1], c[2], c[3]));
            return (KeyframeEase.Curve, offset);
        }

        /// <summary>
        /// Properties left out give no offset, no rotation and a scale of 1. The caller must have
        /// run CheckObject with these names allowed, as bones and displays do.
        /// </summary>
        private BoneTransform ReadTransform(JsonElement e, string path) => new(
            OptFloat(e, "x", 0f, path),
            OptFloat(e, "y", 0f, path),
            OptFloat(e, "rotation", 0f, path),
            OptFloat(e, "scaleX", 1f, path),
            OptFloat(e, "scaleY", 1f, path));

        /// <summary>
        /// Both ends are included: with a duration of 1.5, a time of 1.5 passes and 1.6 fails.
        /// </summary>
        private float RequireTime(JsonElement e, string path, float duration)
        {
            if (!e.TryGetProperty("time", out var t))
                throw Fail(path, "missing \"time\"");
            var time = Number(t, path + ".time");
            if (time < 0f || time > duration)
                throw Fail(path + ".time", $"{time} s lies outside the animation's 0..{duration} s");
            return time;
        }

        /// <summary>
        /// Has to run before any property is read, since TryGetProperty throws
        /// InvalidOperationException on an element that is not an object. Names are compared
        /// case-sensitively. A property newly added to the format must also be added to the
        /// caller's list, or files using it are rejected.
        /// </summary>
        private void CheckObject(JsonElement e, string path, params string[] allowed)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw Fail(path, $"expected an object, found {Describe(e.ValueKind)}");
            foreach (var property in e.EnumerateObject())
            {
                if (Array.IndexOf(allowed, property.Name) < 0)
                    throw Fail(path, $"unknown property \"{property.Name}\" (allowed: {string.Join(", ", allowed)})");
            }
        }

        private string RequireName(JsonElement e, string path)
        {
            var name = RequireString(e, "name", path);
            if (name.Length == 0)
                throw Fail(path + ".name", "the name is empty");
            return name;
        }

        /// <summary>
        /// An explicit null counts as missing here, because OptString returns null for both.
        /// </summary>
        private string RequireString(JsonElement e, string name, string path) =>
            OptString(e, name, path) ?? throw Fail(path, $"missing \"{name}\"");

        /// <summary>
        /// Treats null like an absent property. OptFloat, OptInt and OptColor differ: for them a
        /// written null is an error and the fallback applies only when the property is absent.
        /// </summary>
        private string? OptString(JsonElement e, string name, string path)
        {
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
                return null;
            if (v.ValueKind != JsonValueKind.String)
                throw Fail($"{path}.{name}", $"expected a string, found {Describe(v.ValueKind)}");
            return v.GetString();
        }

        private JsonElement RequireArray(JsonElement e, string name, string path) =>
            OptArray(e, name, path) ?? throw Fail(path, $"missing \"{name}\"");

        /// <summary>
        /// Null and absent both give null, while an empty array is returned as it is, so each
        /// caller decides whether empty is allowed.
        /// </summary>
        private JsonElement? OptArray(JsonElement e, string name, string path)
        {
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
                return null;
            if (v.ValueKind != JsonValueKind.Array)
                throw Fail($"{path}.{name}", $"expected an array, found {Describe(v.ValueKind)}");
            return v;
        }

        private float OptFloat(JsonElement e, string name, float fallback, string path) =>
            e.TryGetProperty(name, out var v) ? Number(v, $"{path}.{name}") : fallback;

        private int OptInt(JsonElement e, string name, int fallback, string path)
        {
            if (!e.TryGetProperty(name, out var v))
                return fallback;
            // The kind test guards TryGetInt32, which throws on an element that is not a number.
            // It returns false for values such as 2.5 or ones beyond the range of int, and these
            // are reported with their own text.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
                throw Fail($"{path}.{name}", $"expected a whole number, found {Describe(v)}");
            return i;
        }

        private Color? OptColor(JsonElement e, string name, string path)
        {
            if (!e.TryGetProperty(name, out var v))
                return null;
            var p = $"{path}.{name}";
            if (v.ValueKind == JsonValueKind.String)
            {
                if (Color.TryParseHex(v.GetString()!, out var hex))
                    return hex;
                throw Fail(p, $"\"{v.GetString()}\" is not a colour (#RRGGBB or #RRGGBBAA)");
            }
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
            {
                // Starting from 1 in all four channels makes a three-element array opaque: [1,
                // 0.5, 0] gives an alpha of 1.
                Span<float> c = stackalloc float[] { 1f, 1f, 1f, 1f };
                var i = 0;
                foreach (var n in v.EnumerateArray())
                {
                    c[i] = Number(n, $"{p}[{i}]");
                    if (c[i] < 0f || c[i] > 1f)
                        throw Fail($"{p}[{i}]", "colour channels lie in 0..1");
                    i++;
                }
                return new Color(c[0], c[1], c[2], c[3]);
            }
            throw Fail(p, "a colour is \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b] / [r, g, b, a] in 0..1");
        }

        private float Number(JsonElement v, string path)
        {
            // The finite test catches numbers too large for a float, such as 1e99, which can parse
            // as infinity.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
                throw Fail(path, $"expected a number, found {Describe(v)}");
            return f;
        }

        private static string Describe(JsonValueKind kind) => kind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "a boolean",
            _ => "null",
        };

        /// <summary>
        /// Quotes numbers and strings as written, because the kind alone would explain nothing when
        /// a number is merely out of range. A string keeps its quotation marks, which shows that
        /// "12" was text.
        /// </summary>
        private static string Describe(JsonElement v) =>
            v.ValueKind is JsonValueKind.Number or JsonValueKind.String ? v.GetRawText() : Describe(v.ValueKind);

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write it in a throw
        /// expression after ?? or in a switch arm, and the compiler knows that the path ends there.
        /// </summary>
        private ArmatureDataException Fail(string place, string problem) => new(_file, place, problem);
    }
}
