using System;

namespace Engine.Core;

/// <summary>
/// Marks a private field as part of a component's saved state: scene files may set it and
/// <see cref="Runtime.Instantiate(GameObject, Transform?, bool)"/> copies it. Public fields are saved unless
/// marked <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
