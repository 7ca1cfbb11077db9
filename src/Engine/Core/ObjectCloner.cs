using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Copies an object hierarchy with its components' saved fields. References to objects and
/// components inside the copied hierarchy point at their copies; everything else (sprites,
/// clips, templates, objects elsewhere) is shared. Plain data classes marked
/// <see cref="SerializableAttribute"/> and lists are copied deeply.
/// </summary>
internal sealed class ObjectCloner
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> _components = new();

    public static GameObject Clone(Runtime runtime, GameObject template, Transform? parent, bool worldPositionStays)
    {
        var cloner = new ObjectCloner();
        var copy = cloner.CopyTree(runtime, template, null);
        if (parent == null || worldPositionStays)
        {
            // The copy is a root here, so its local values are world values: give it the template's
            // place in the world (a copy of a child of a moved parent appears where the child is),
            // which the move under the parent then keeps.
            var t = template.Transform;
            copy.Transform.LocalScale = t.LossyScale;
            copy.Transform.LocalRotation = t.Rotation;
            copy.Transform.LocalPosition = t.Position;
        }
        if (parent != null)
            copy.Transform.SetParent(parent, worldPositionStays);
        foreach (var (source, target) in cloner._components)
            cloner.CopyFields(source, target);
        copy.SetActive(template.ActiveSelf);
        return copy;
    }

    private GameObject CopyTree(Runtime runtime, GameObject source, Transform? parent)
    {
        var copy = new GameObject(runtime, source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        // The copy stays inactive until every field is set, so Awake sees a complete object.
        if (parent == null)
            copy.SetActive(false);
        else
            copy.SetActiveSilently(source.ActiveSelf);
        if (parent != null)
            copy.Transform.SetParent(parent, false);
        _map[source] = copy;
        _map[source.Transform] = copy.Transform;
        var t = source.Transform;
        copy.Transform.LocalPosition = t.LocalPosition;
        copy.Transform.LocalRotation = t.LocalRotation;
        copy.Transform.LocalScale = t.LocalScale;
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyedFlag)
                continue;
            var cc = copy.AddComponent(c.GetType());
            cc.SetEnabledSilently(c.EnabledFlag);
            _map[c] = cc;
            _components.Add((c, cc));
        }
        for (var i = 0; i < t.ChildCount; i++)
            CopyTree(runtime, t.GetChild(i).GameObject, copy.Transform);
        return copy;
    }

    private void CopyFields(object source, object target)
    {
        foreach (var f in SerializedFields.Of(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), f.FieldType));
    }

    private object? CopyValue(object? value, Type declared)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                return _map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        if (type.IsValueType)
            return type.IsDefined(typeof(SerializableAttribute)) ? CopyObject(value, type) : value;
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), elementType), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
                list.Add(CopyValue(item, elementType));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute)) || value is EventList || IsGenericEventList(type) || value is PersistentCall)
            return CopyObject(value, type);
        return value;
    }

    private static bool IsGenericEventList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EventList<>);

    private object CopyObject(object value, Type type)
    {
        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var f in SerializedFields.Of(type))
            f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType));
        return copy;
    }
}
