namespace Kurovane.Platform;

/// <summary>Makes a non-public field part of a component's data: scene files can set it and copies keep its value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}
