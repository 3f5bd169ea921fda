namespace Kurovane.Platform;

/// <summary>Hands a clip's event to the receivers on the object that plays the clip, so a failing one does not stop the others.</summary>
internal static class AnimationEventDelivery
{
    public static void Deliver(SceneObject obj, string eventName, List<IAnimationEventReceiver> scratch)
    {
        scratch.Clear();
        obj.GetComponents(scratch);
        foreach (var r in scratch)
        {
            if (r is Component { IsActiveAndEnabled: false }) continue;
            try
            {
                r.OnAnimationEvent(eventName);
            }
            catch (Exception ex)
            {
                obj.Engine.Log.Error($"Animation event \"{eventName}\" on {obj.Path} failed in {r.GetType().Name}: {ex.Message}");
            }
        }
    }
}
