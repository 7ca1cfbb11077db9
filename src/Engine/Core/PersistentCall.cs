using System;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// A listener written in scene data: a method of a component (or of an object's first component
/// that has it) called by name, optionally with one constant argument.
/// </summary>
public sealed class PersistentCall
{
    private Action<object?>? _bound;
    private bool _resolved;

    /// <summary>The component whose method is called, or an object whose components are searched.</summary>
    public object? Target;

    public string Method = "";

    /// <summary>A constant argument ("3", "true", "click1") converted to the method's parameter type; empty for none.</summary>
    public string Argument = "";

    internal void Invoke(object? dynamicArgument, Runtime? runtime)
    {
        if (!_resolved)
        {
            _resolved = true;
            _bound = Bind(runtime);
        }
        _bound?.Invoke(dynamicArgument);
    }

    private Action<object?>? Bind(Runtime? runtime)
    {
        var candidates = Target switch
        {
            Component c => new object[] { c },
            GameObject g => [.. g.Components],
            _ => Array.Empty<object>(),
        };
        foreach (var target in candidates)
        {
            foreach (var m in target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.Name != Method || m.ReturnType != typeof(void))
                    continue;
                var ps = m.GetParameters();
                if (ps.Length == 0)
                    return _ => m.Invoke(target, null);
                if (ps.Length != 1)
                    continue;
                if (Argument.Length == 0)
                {
                    return arg => m.Invoke(target, [arg]);
                }
                var constant = ConvertArgument(Argument, ps[0].ParameterType);
                if (constant.ok)
                    return _ => m.Invoke(target, [constant.value]);
            }
        }
        runtime?.Log.Error($"scene listener not found: method \"{Method}\" on {Target?.ToString() ?? "nothing"}");
        return null;
    }

    private static (bool ok, object? value) ConvertArgument(string text, Type type)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            if (type == typeof(string))
                return (true, text);
            if (type.IsEnum)
                return (true, Enum.Parse(type, text));
            if (type == typeof(bool))
                return (true, bool.Parse(text));
            if (type == typeof(int))
                return (true, int.Parse(text, inv));
            if (type == typeof(float))
                return (true, float.Parse(text, inv));
            if (type == typeof(double))
                return (true, double.Parse(text, inv));
        }
        catch (FormatException)
        {
            return (false, null);
        }
        catch (ArgumentException)
        {
            return (false, null);
        }
        return (false, null);
    }
}
