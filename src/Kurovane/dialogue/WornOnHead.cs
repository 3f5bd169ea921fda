using Kurovane.Platform;

namespace Kurovane;

/// <summary>A hat: when made active it sits on the head of the character named <see cref="wearer"/> and moves with it.</summary>
public sealed class WornOnHead : Component
{
    public string wearer = "";

    protected override void OnEnable()
    {
        var character = Engine.Find(wearer);
        if (character == null)
        {
            Engine.Log.Warning($"{GameObject.Path}: {wearer} is not in the school; nobody wears it.");
            return;
        }
        var head = character.Transform.FindDeep("Head") ?? character.Transform;
        Transform.SetParent(head, worldPositionStays: false);
        Transform.LocalPosition = head == character.Transform ? new System.Numerics.Vector3(0f, 1.75f, 0f) : System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}
