/*
 * Turns each trigger or collision callback into one text line, in the order received, so that
 * tests can compare whole sequences.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Physics;

/// <summary>Records the physics callbacks of its object as "Enter:Other" lines.</summary>
internal sealed class ContactRecorder : Component
{
    /// <summary>
    /// Lines read like "Ball TriggerEnter Pad" and pile up for the recorder's whole life.
    /// </summary>
    public readonly List<string> Lines = new();

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} TriggerEnter {other.Name}");
    protected override void OnTriggerStay(Collider other) => Lines.Add($"{Name} TriggerStay {other.Name}");
    protected override void OnTriggerExit(Collider other) => Lines.Add($"{Name} TriggerExit {other.Name}");
    protected override void OnCollisionEnter(Collision c) => Lines.Add($"{Name} CollisionEnter {c.Collider.Name}");
    protected override void OnCollisionStay(Collision c) => Lines.Add($"{Name} CollisionStay {c.Collider.Name}");
    protected override void OnCollisionExit(Collision c) => Lines.Add($"{Name} CollisionExit {c.Collider.Name}");

    /// <summary>
    /// Matches anywhere in the line, so an object name containing the text is dropped too; Lines
    /// itself is unchanged.
    /// </summary>
    public List<string> Without(string kind) => Lines.Where(l => !l.Contains(kind)).ToList();
}
