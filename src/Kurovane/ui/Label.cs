using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A line of text on screen. Placeholder until the engine's own Label widget lands: delete this file then, and every
/// user binds to that one by the same name and its Text field.
/// </summary>
public class Label : Component
{
    public string Text = "";
}
