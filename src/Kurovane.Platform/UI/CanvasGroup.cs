namespace Kurovane.Platform;

/// <summary>Fades a whole branch of the interface and switches its input off, for panels that fade in and out.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;

    /// <summary>When false, selectables inside ignore input (they still stop pointers).</summary>
    public bool Interactable = true;

    /// <summary>When false, pointers pass through this branch to what lies beneath.</summary>
    public bool BlocksRaycasts = true;
}
