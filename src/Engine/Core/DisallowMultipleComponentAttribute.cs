using System;

namespace Engine.Core;

/// <summary>An object carries at most one component of a type marked with this; adding a second returns the first.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DisallowMultipleComponentAttribute : Attribute
{
}
