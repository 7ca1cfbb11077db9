/*
 * Converts a JSON element into an object that fits a given field type. TryRead picks a reader by
 * type, and the readers for arrays, lists and nested data call TryRead again for their parts, with
 * a ScenePlace extended by the index or key. Failures go through Fail, which hands the error to
 * the shared SceneBuild and returns false. Containers carry on after a bad part, so a read can
 * return true and still have reported errors. Object paths, templates, component types and
 * resources are looked up through the same SceneBuild.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Core;
using Engine.Resources;

namespace Engine.Scenes;

/// <summary>
/// Turns the JSON of one field into the value the field holds, by the field's type: numbers,
/// strings, booleans, enums by name, vectors and colours, lists and arrays, nested
/// [Serializable] data, objects and components by path, templates, resources by path, and
/// scene-bound listener lists. Every mismatch is reported at its place and the value is skipped.
/// </summary>
internal sealed class SceneValueReader
{
    private readonly SceneBuild _build;

    public SceneValueReader(SceneBuild build) => _build = build;

    private ResourceLibrary Resources => _build.Loader.Resources;

    /// <summary>Reads <paramref name="json"/> as a <paramref name="type"/>; false (and one reported error) when it cannot.</summary>
    public bool TryRead(JsonElement json, Type type, in ScenePlace at, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null is accepted for any reference type, strings and components included, and gives
            // a null value without an error. Value types cannot hold it, so null for an int or a
            // Vector3 is reported.
            if (type.IsValueType)
                return Fail(at, $"null is not a {TypeName(type)}");
            return true;
        }
        if (type == typeof(string))
        {
            if (json.ValueKind != JsonValueKind.String)
                return Fail(at, $"expected a string, found {Describe(json)}");
            value = json.GetString();
            return true;
        }
        if (type == typeof(bool))
        {
            if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return Fail(at, $"expected true or false, found {Describe(json)}");
            value = json.GetBoolean();
            return true;
        }
        if (type.IsEnum)
            return TryReadEnum(json, type, at, out value);
        if (IsNumber(type))
            return TryReadNumber(json, type, at, out value);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Rect))
            return TryReadVector(json, type, at, out value);
        if (type == typeof(Color))
            return TryReadColor(json, at, out value);
        // Any Component subclass is taken here, so such a field is a path to an existing object
        // and never nested data, even if the class is marked [Serializable].
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
            return TryReadReference(json, type, at, out value);
        if (type == typeof(EventList) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EventList<>)))
            return TryReadEventList(json, type, at, out value);
        // Jagged arrays work through recursion: int[][] has rank 1, and so has its element type
        // int[]. Arrays of higher rank are not taken by this branch.
        if (type.IsArray && type.GetArrayRank() == 1)
            return TryReadArray(json, type, at, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return TryReadList(json, type, at, out value);
        if (Resources.CanLoad(type))
            return TryReadResource(json, type, at, out value);
        // Tried last, so only a type that no branch above claimed is read as an object with
        // fields. The attribute must be on the type itself, since inheritance is not followed.
        // Primitives, object and delegates are kept out because they have no serialized fields to
        // fill.
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsPrimitive && type != typeof(object) && !typeof(Delegate).IsAssignableFrom(type))
            return TryReadData(json, type, at, out value);
        return Fail(at, $"a field of type {TypeName(type)} cannot be set from scene data");
    }

    /// <summary>
    /// Always returns false, so a reader can report and leave in one statement. The reader must
    /// assign its out value before that, which is why each one starts by clearing it.
    /// </summary>
    private bool Fail(in ScenePlace at, string problem)
    {
        _build.Report(at.Error(problem));
        return false;
    }

    /// <summary>
    /// Exact type matches only. Enums do not match here and have their own branch in TryRead, which
    /// accepts names and not numbers.
    /// </summary>
    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short)
        || t == typeof(byte) || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong) || t == typeof(decimal);

    private bool TryReadNumber(JsonElement json, Type type, in ScenePlace at, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number)
            return Fail(at, $"expected a number, found {Describe(json)}");
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            var d = json.GetDouble();
            // Checked on the double, because casting a value such as 1e39 to float would quietly
            // give infinity.
            if (type == typeof(float) && (d > float.MaxValue || d < float.MinValue))
                return Fail(at, $"{json.GetRawText()} is out of range for a float");
            // The cast to object makes the whole conditional an object, so each arm is boxed as
            // its own type. A float widened to double could not be stored in a float field by
            // reflection. The decimal is read again from the JSON text, so it does not lose digits
            // by passing through the double.
            value = type == typeof(float) ? (float)d : type == typeof(double) ? d : (object)json.GetDecimal();
            return true;
        }
        // Whole numbers of every size go through a long first. A fraction such as 1.5 fails here
        // and is reported for every integer type.
        if (!json.TryGetInt64(out var whole))
        {
            // Only ulong can hold more than a long does: 18446744073709551615 fails the read above
            // and succeeds here.
            if (type == typeof(ulong) && json.TryGetUInt64(out var big))
            {
                value = big;
                return true;
            }
            return Fail(at, $"expected a whole number for {TypeName(type)}, found {json.GetRawText()}");
        }
        try
        {
            // Narrows to the exact field type and throws when the number does not fit: 300 for a
            // byte or -1 for a uint ends in the catch below. The result is boxed as that type,
            // ready for SetValue.
            value = Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return Fail(at, $"{whole} is out of range for {TypeName(type)}");
        }
    }

    private bool TryReadEnum(JsonElement json, Type type, in ScenePlace at, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.String)
            return Fail(at, $"expected a {type.Name} name (one of {Names(type)}), found {Describe(json)}");
        var text = json.GetString()!;
        var flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        // Only a [Flags] enum may combine names with commas. For any other enum the whole text is
        // one name, so "A, B" is refused.
        var parts = flags ? text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) : [text];
        ulong bits = 0;
        foreach (var part in parts)
        {
            // Names only: a number would silently survive a renamed value.
            if (!Enum.GetNames(type).AsSpan().Contains(part))
                return Fail(at, $"\"{part}\" is not a {type.Name} (one of {Names(type)})");
            // Parse cannot meet an unknown name, as the check above has matched the part exactly,
            // case included. Flags add up by bits: names worth 1 and 4 give 5.
            bits |= Convert.ToUInt64(Enum.Parse(type, part), CultureInfo.InvariantCulture);
        }
        // Happens only for a [Flags] enum, when the text is empty or holds nothing but commas and
        // spaces. Without this check such text would pass as the value 0.
        if (parts.Length == 0)
            return Fail(at, $"expected a {type.Name} name (one of {Names(type)}), found \"\"");
        value = Enum.ToObject(type, bits);
        return true;
    }

    /// <summary>
    /// Lists at most twelve names to keep the error readable; an enum with thirteen shows twelve
    /// and an ellipsis.
    /// </summary>
    private static string Names(Type enumType)
    {
        var names = Enum.GetNames(enumType);
        return names.Length <= 12 ? string.Join(", ", names) : string.Join(", ", names[..12]) + ", …";
    }

    private bool TryReadVector(JsonElement json, Type type, in ScenePlace at, out object? value)
    {
        value = null;
        // The remaining types, Vector4, Quaternion and Rect, all take four numbers.
        var n = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        if (!TryReadFloats(json, n, n, at, out var f, TypeName(type)))
            return false;
        // Numbers are used in array order. A rotation is scaled to unit length, so [0, 0, 0, 2] is
        // stored as (0, 0, 0, 1).
        value = type == typeof(Vector2) ? new Vector2(f[0], f[1])
            : type == typeof(Vector3) ? new Vector3(f[0], f[1], f[2])
            : type == typeof(Vector4) ? new Vector4(f[0], f[1], f[2], f[3])
            : type == typeof(Quaternion) ? Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]))
            : new Rect(f[0], f[1], f[2], f[3]);
        return true;
    }

    /// <summary>An array of <paramref name="min"/>..<paramref name="max"/> numbers.</summary>
    public bool TryReadFloats(JsonElement json, int min, int max, in ScenePlace at, out float[] values, string what)
    {
        values = Array.Empty<float>();
        var expected = min == max ? $"{min} numbers" : $"{min} to {max} numbers";
        // The kind must be tested first, because asking a non-array for its length throws. Vectors
        // pass equal limits for an exact count, while colours pass 3 and 4.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
            return Fail(at, $"expected {what} as an array of {expected}, found {Describe(json)}");
        values = new float[json.GetArrayLength()];
        var i = 0;
        foreach (var e in json.EnumerateArray())
        {
            // A failure here leaves the array partly filled, so callers must not use it when the
            // method returns false.
            if (e.ValueKind != JsonValueKind.Number)
                return Fail(at, $"expected {what} as an array of {expected}, found {Describe(e)} at [{i}]");
            values[i++] = (float)e.GetDouble();
        }
        return true;
    }

    private bool TryReadColor(JsonElement json, in ScenePlace at, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            // The leading # is demanded here, before the parser is asked, so hex digits alone are
            // refused whatever the parser accepts.
            if (!text.StartsWith('#') || !Color.TryParseHex(text, out var hex))
                return Fail(at, $"\"{text}\" is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
            value = hex;
            return true;
        }
        if (!TryReadFloats(json, 3, 4, at, out var f, "a colour (\"#RRGGBBAA\" or [r, g, b, a] in 0..1)"))
            return false;
        // Alpha may be left out and is then opaque: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
        value = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
        return true;
    }

    private bool TryReadReference(JsonElement json, Type type, in ScenePlace at, out object? value)
    {
        value = null;
        GameObject? target;
        string described;
        if (json.ValueKind == JsonValueKind.String)
        {
            var path = json.GetString()!;
            described = $"\"{path}\"";
            // The owner of the field being read is passed along as the starting point for relative
            // paths such as "../Left".
            target = _build.ResolveObject(path, at.Owner, out var problem);
            if (target == null)
                return Fail(at, problem);
        }
        else if (json.ValueKind == JsonValueKind.Object)
        {
            // The object must hold "template" and nothing else, so a misspelt or extra key is
            // reported instead of ignored.
            if (!json.TryGetProperty("template", out var t) || t.ValueKind != JsonValueKind.String || CountProperties(json) != 1)
                return Fail(at, "a reference is an object path (\"Main/GroundLine\", \"../Left\") or {\"template\": \"resource path\"}");
            var path = t.GetString()!;
            described = $"template \"{path}\"";
            target = _build.Loader.GetTemplate(path, out var problem);
            if (target == null)
                return Fail(at, problem);
        }
        else
        {
            return Fail(at, $"expected an object path or {{\"template\": …}} for {TypeName(type)}, found {Describe(json)}");
        }
        if (type == typeof(GameObject))
        {
            value = target;
            return true;
        }
        // A path names an object even when the field wants a component; the component is then
        // looked up on that object. A scene object and a template are treated alike from here on.
        var component = target.GetComponent(type);
        if (component == null)
            return Fail(at, $"{described} has no {type.Name}");
        value = component;
        return true;
    }

    private bool TryReadResource(JsonElement json, Type type, in ScenePlace at, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.String)
            return Fail(at, $"expected a {type.Name} resource path, found {Describe(json)}");
        var path = json.GetString()!;
        // The library fills the value directly. Its own problem text is preferred, with a general
        // message as the fallback when it gives none.
        if (!Resources.TryLoad(type, path, out value, out var problem))
            return Fail(at, problem ?? $"no {type.Name} \"{path}\"");
        return true;
    }

    private bool TryReadArray(JsonElement json, Type type, in ScenePlace at, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
            return Fail(at, $"expected an array for {TypeName(type)}, found {Describe(json)}");
        var element = type.GetElementType()!;
        // Sized from the JSON and filled with the element type's default, so a skipped element
        // needs no further work: [1, "x", 3] read as int[] gives 1, 0, 3 and one error.
        var array = Array.CreateInstance(element, json.GetArrayLength());
        var i = 0;
        foreach (var e in json.EnumerateArray())
        {
            // A bad element keeps its place (as the default) so that the others keep their indexes.
            if (TryRead(e, element, at.Index(i), out var item))
                array.SetValue(item, i);
            i++;
        }
        value = array;
        return true;
    }

    private bool TryReadList(JsonElement json, Type type, in ScenePlace at, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
            return Fail(at, $"expected an array for {TypeName(type)}, found {Describe(json)}");
        var element = type.GetGenericArguments()[0];
        // The non-generic IList allows adding items without knowing the element type at compile
        // time.
        var list = (IList)Activator.CreateInstance(type)!;
        var i = 0;
        foreach (var e in json.EnumerateArray())
        {
            // A list grows by adding, so a failed element needs an explicit default to keep later
            // items at their JSON index.
            list.Add(TryRead(e, element, at.Index(i), out var item) ? item : Default(element));
            i++;
        }
        value = list;
        return true;
    }

    /// <summary>
    /// A boxed zero value is needed for value types, because adding null to a List&lt;int&gt;
    /// through IList throws.
    /// </summary>
    private static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    private bool TryReadData(JsonElement json, Type type, in ScenePlace at, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object)
            return Fail(at, $"expected an object with the fields of {TypeName(type)}, found {Describe(json)}");
        // Held as object so that a struct stays in one box: SetValue writes into that box, and the
        // same box is returned.
        object instance;
        try
        {
            // Private parameterless constructors are allowed. The constructor and field
            // initialisers run first, so a field the JSON does not mention keeps the value they
            // gave it.
            instance = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            // An exception thrown inside the constructor arrives wrapped, so the inner message is
            // the useful one. A missing constructor has no inner exception and reports its own.
            return Fail(at, $"{TypeName(type)} cannot be made: {e.InnerException?.Message ?? e.Message}");
        }
        foreach (var property in _build.Properties(json, at))
        {
            var field = SerializedFields.Find(type, property.Name);
            var place = at.Key(property.Name);
            if (field == null)
            {
                Fail(place, UnknownField(type, property.Name));
                continue;
            }
            // A value that cannot be read has already been reported; its field keeps what the
            // constructor set, and the other fields are still read.
            if (TryRead(property.Value, field.FieldType, place, out var fieldValue))
                field.SetValue(instance, fieldValue);
        }
        value = instance;
        return true;
    }

    private bool TryReadEventList(JsonElement json, Type type, in ScenePlace at, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
            return Fail(at, $"expected an array of calls ({{\"target\": path, \"method\": name}}), found {Describe(json)}");
        // The T of EventList<T>, the type of value passed when the event is raised; null for a
        // plain EventList, which passes none.
        var dynamicArgument = type.IsGenericType ? type.GetGenericArguments()[0] : null;
        var calls = new List<PersistentCall>();
        var i = 0;
        foreach (var e in json.EnumerateArray())
        {
            // The index advances for failed calls too, so errors match positions in the JSON. The
            // failed call itself is left out of the list, without a placeholder.
            var call = ReadCall(e, dynamicArgument, at.Index(i++));
            if (call != null)
                calls.Add(call);
        }
        var list = Activator.CreateInstance(type)!;
        // Found by name on either list type, so the plain and the generic one must both have a
        // public field called Calls that takes a List<PersistentCall>. Changing it to a property
        // would break this line.
        type.GetField(nameof(EventList.Calls))!.SetValue(list, calls);
        value = list;
        return true;
    }

    private PersistentCall? ReadCall(JsonElement json, Type? dynamicArgument, in ScenePlace at)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Fail(at, $"a call is an object {{\"target\": path, \"method\": name, \"argument\": value}}, found {Describe(json)}");
            return null;
        }
        // An empty argument means that none was given. Null is used only for a JSON value of the
        // wrong kind.
        string? targetPath = null, method = null, componentName = null, argument = "";
        var ok = true;
        foreach (var p in _build.Properties(json, at))
        {
            // Keys of a call are not fields, so only the JSON path moves and the member name in
            // the error stays that of the list element.
            var place = at.JsonOnly(p.Name);
            switch (p.Name)
            {
                case "target" when p.Value.ValueKind == JsonValueKind.String:
                    targetPath = p.Value.GetString();
                    break;
                case "method" when p.Value.ValueKind == JsonValueKind.String:
                    method = p.Value.GetString();
                    break;
                case "component" when p.Value.ValueKind == JsonValueKind.String:
                    componentName = p.Value.GetString();
                    break;
                case "argument":
                    // Arguments are kept as text whatever their kind. Numbers keep their written
                    // form, so 2.50 stays "2.50"; null, arrays and objects are refused.
                    argument = p.Value.ValueKind switch
                    {
                        JsonValueKind.String => p.Value.GetString(),
                        JsonValueKind.Number => p.Value.GetRawText(),
                        JsonValueKind.True => "true",
                        JsonValueKind.False => "false",
                        _ => null,
                    };
                    if (argument == null)
                        ok = Fail(place, $"an argument is a string, number or boolean, found {Describe(p.Value)}");
                    break;
                // Reached only when the value is not a string, since the guarded cases above take
                // the strings.
                case "target" or "method" or "component":
                    ok = Fail(place, $"expected a string, found {Describe(p.Value)}");
                    break;
                default:
                    ok = Fail(place, $"unknown key \"{p.Name}\" in a call (expected target, method, component, argument)");
                    break;
            }
        }
        // Tested after the loop, so that every bad key in the call is reported in one pass.
        if (!ok)
            return null;
        if (targetPath == null || string.IsNullOrEmpty(method))
        {
            Fail(at, "a call needs a \"target\" and a \"method\"");
            return null;
        }
        var target = _build.ResolveObject(targetPath, at.Owner, out var problem);
        if (target == null)
        {
            Fail(at.JsonOnly("target"), problem);
            return null;
        }
        // Without a "component" key the call is bound to the object itself, and all its components
        // are searched for the method. With one, both the target and the search narrow to that
        // component.
        object callTarget = target;
        var candidates = new List<Component>();
        if (componentName != null)
        {
            var type = _build.Loader.Types.Find(componentName, out var typeProblem);
            var component = type != null ? target.GetComponent(type) : null;
            if (component == null)
            {
                // Two failures meet here: an unknown type name gives the finder's message, and a
                // known type that the object lacks gives the "has no" message.
                Fail(at.JsonOnly("component"), type == null ? typeProblem : $"\"{targetPath}\" has no {componentName}");
                return null;
            }
            callTarget = component;
            candidates.Add(component);
        }
        else
        {
            candidates.AddRange(target.Components);
        }
        // Checked while loading, so a wrong method name is reported at its place in the file. Only
        // the name and argument text are stored, not the method that matched.
        if (!HasMethod(candidates, method, argument!, dynamicArgument))
        {
            var needs = argument!.Length > 0 ? $" taking \"{argument}\"" : dynamicArgument != null ? $" taking nothing or a {dynamicArgument.Name}" : " taking nothing";
            Fail(at.JsonOnly("method"), $"no method \"{method}\"{needs} on {(componentName ?? "any component of")} \"{targetPath}\"");
            return null;
        }
        return new PersistentCall { Target = callTarget, Method = method, Argument = argument! };
    }

    /// <summary>Mirrors how a bound call finds its method when raised, so that a call that loads is a call that runs.</summary>
    private static bool HasMethod(List<Component> candidates, string name, string argument, Type? dynamicArgument)
    {
        foreach (var c in candidates)
        {
            // Private methods count when the component's own class declares them, but reflection
            // does not return private methods of its base classes.
            foreach (var m in c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.Name != name || m.ReturnType != typeof(void))
                    continue;
                var ps = m.GetParameters();
                // A method without parameters matches even when an argument was written; the
                // argument does not rule it out.
                if (ps.Length == 0)
                    return true;
                if (ps.Length != 1)
                    continue;
                // With no written argument, a one-parameter method fits only if the event passes a
                // value it can take: for EventList<int>, M(int) and M(object) match and M(string)
                // does not. In a plain EventList it never fits.
                if (argument.Length == 0)
                {
                    if (dynamicArgument != null && ps[0].ParameterType.IsAssignableFrom(dynamicArgument))
                        return true;
                    continue;
                }
                if (ArgumentFits(argument, ps[0].ParameterType))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Decides whether the text can become the parameter type, with the invariant culture so the
    /// result does not depend on the machine. "2.5" fits float, double and string but not int.
    /// Enums need an exact name, and types not tested here, such as long, take no written argument.
    /// </summary>
    private static bool ArgumentFits(string text, Type type)
    {
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string))
            return true;
        if (type.IsEnum)
            return Enum.GetNames(type).AsSpan().Contains(text);
        if (type == typeof(bool))
            return bool.TryParse(text, out _);
        if (type == typeof(int))
            return int.TryParse(text, NumberStyles.Integer, inv, out _);
        if (type == typeof(float))
            return float.TryParse(text, NumberStyles.Float, inv, out _);
        if (type == typeof(double))
            return double.TryParse(text, NumberStyles.Float, inv, out _);
        return false;
    }

    /// <summary>"unknown field" with a hint when the name differs only by the leading underscore of a private field.</summary>
    public static string UnknownField(Type type, string name)
    {
        // For "speed" the field "_speed" is tried first; for "_speed" the underscore is dropped
        // and "speed" is tried. With neither found, the message has no hint.
        var hint = SerializedFields.Find(type, "_" + name) != null ? $"; did you mean \"_{name}\"?"
            : name.StartsWith('_') && SerializedFields.Find(type, name[1..]) != null ? $"; did you mean \"{name[1..]}\"?"
            : "";
        return $"{type.Name} has no field \"{name}\"{hint}";
    }

    /// <summary>
    /// Counts by enumeration, which also yields repeated keys, so two "template" keys count as 2.
    /// </summary>
    private static int CountProperties(JsonElement obj)
    {
        var n = 0;
        foreach (var _ in obj.EnumerateObject())
            n++;
        return n;
    }

    /// <summary>
    /// Words what was found for the second half of an error message. Strings are cut and containers
    /// only summarised, so a large value cannot flood the report.
    /// </summary>
    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(json.GetString()!)}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        JsonValueKind.Array => $"an array of {json.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => json.ValueKind.ToString(),
    };

    /// <summary>
    /// Forty characters pass unchanged; forty-one become the first forty and an ellipsis.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    public static string TypeName(Type t)
    {
        // Recurses into the element type, so a float[][] reads as "float[][]".
        if (t.IsArray)
            return TypeName(t.GetElementType()!) + "[]";
        if (!t.IsGenericType)
            return t == typeof(float) ? "float" : t == typeof(int) ? "int" : t == typeof(double) ? "double" : t.Name;
        var name = t.Name;
        var tick = name.IndexOf('`');
        var args = new List<string>();
        foreach (var a in t.GetGenericArguments())
            args.Add(TypeName(a));
        // Cuts the arity suffix from the reflection name: "List`1" with a float argument becomes
        // "List<float>". A type nested in a generic one can be generic without having a backtick,
        // and its name is then used whole.
        return (tick < 0 ? name : name[..tick]) + "<" + string.Join(", ", args) + ">";
    }
}
