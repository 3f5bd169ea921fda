namespace Kurovane.Platform;

/// <summary>
/// Implemented by components that want the events of clips played on their object
/// (by an <see cref="Animator"/> or a <see cref="ClipPlayer"/> on the same object).
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called once each time playback passes an event of the playing clip.</summary>
    void OnAnimationEvent(string name);
}
