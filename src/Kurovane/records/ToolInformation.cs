using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>A tool laid out in the school at the start of a day.</summary>
public sealed class ToolInformation
{
    public ToolScript? toolScript;
    public SceneObject? model;
    public Mesh? mesh;
    public Vector3 position;
}
