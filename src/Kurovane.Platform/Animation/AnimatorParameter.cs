namespace Kurovane.Platform;

/// <summary>A parameter of an animator controller with its starting value (booleans and triggers: 1 is set).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue = 0f);
