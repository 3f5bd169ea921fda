using System.Collections;
using System.Reflection;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Calls into components whose public surface other parts of the game are still growing (the phone's toggle and
/// camera, saving), by method name, so the pause menu can ask for them without depending on their progress.
/// A method that does not exist yet is reported by the caller.
/// </summary>
public static class MethodSeam
{
    /// <summary>Calls a public instance method with these arguments; false when the target has none of that shape.</summary>
    public static bool Call(object? target, string method, params object?[] arguments) => Invoke(target, method, arguments, out _);

    /// <summary>Reads a public number field or property (the phone's unread count); the fallback when there is none.</summary>
    public static int ReadInt(object? target, string member, int fallback = 0)
    {
        if (target == null) return fallback;
        var type = target.GetType();
        if (type.GetField(member, BindingFlags.Public | BindingFlags.Instance) is { FieldType: var ft } field && ft == typeof(int)) return (int)field.GetValue(target)!;
        if (type.GetProperty(member, BindingFlags.Public | BindingFlags.Instance) is { PropertyType: var pt } prop && pt == typeof(int)) return (int)prop.GetValue(target)!;
        return fallback;
    }

    /// <summary>Reads a public true/false field (the conversation's "isTalking"); false when there is none.</summary>
    public static bool ReadBool(object? target, string member) =>
        target?.GetType().GetField(member, BindingFlags.Public | BindingFlags.Instance) is { FieldType: var t } field && t == typeof(bool) && (bool)field.GetValue(target)!;

    /// <summary>Runs a public method that returns a routine as a routine owned by <paramref name="owner"/>.</summary>
    public static bool StartRoutineOf(Component owner, object? target, string method, params object?[] arguments)
    {
        if (!Invoke(target, method, arguments, out var result)) return false;
        if (result is IEnumerator routine) owner.StartRoutine(routine);
        return true;
    }

    private static bool Invoke(object? target, string method, object?[] arguments, out object? result)
    {
        result = null;
        if (target == null) return false;
        var types = arguments.Select(a => a?.GetType() ?? typeof(object)).ToArray();
        var info = target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, types);
        if (info == null) return false;
        result = info.Invoke(target, arguments);
        return true;
    }
}
