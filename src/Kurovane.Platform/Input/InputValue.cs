/*
 * Converts the Vector2 an action stores into Vector2, float, bool or double by testing typeof(T)
 * in turn, and throws InvalidOperationException for other types and for a float or double read of
 * a vector action.
 */
using System.Numerics;

namespace Kurovane.Platform;

/// <summary>Turns an action's stored value into the type a reader asks for.</summary>
internal static class InputValue
{
    public static T Convert<T>(Vector2 value, bool isVector, InputAction action) where T : struct
    {
        // The cast goes through object because C# allows no direct cast from Vector2 to an open T.
        if (typeof(T) == typeof(Vector2)) return (T)(object)(isVector ? value : new Vector2(value.X, 0f));
        if (typeof(T) == typeof(float))
        {
            if (isVector) throw new InvalidOperationException($"Input action {action} has Vector2 values; read it as Vector2, not float.");
            return (T)(object)value.X;
        }
        // A vector is judged by its length and a scalar by its magnitude, so -1 counts as pressed
        // just as 1 does.
        if (typeof(T) == typeof(bool)) return (T)(object)((isVector ? value.Length() : MathF.Abs(value.X)) >= InputAction.PressPoint);
        if (typeof(T) == typeof(double))
        {
            if (isVector) throw new InvalidOperationException($"Input action {action} has Vector2 values; read it as Vector2, not double.");
            return (T)(object)(double)value.X;
        }
        throw new InvalidOperationException($"Input action {action}: values cannot be read as {typeof(T).Name} (float, bool or Vector2).");
    }
}
