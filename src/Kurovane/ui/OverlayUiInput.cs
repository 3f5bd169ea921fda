using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Interface input from the window with a scripted pointer laid over it, so that a playtest run in a window can click
/// the menus while the person watching can still use the mouse. The scripted pointer takes an id of its own.
/// </summary>
public sealed class OverlayUiInput : IUiInput
{
    /// <summary>The id of the scripted pointer when laid over real devices.</summary>
    public const int ScriptedPointerId = 90;

    private readonly IUiInput _real;
    private readonly List<PointerState> _pointers = new();

    public OverlayUiInput(IUiInput real, ScriptedUiInput scripted)
    {
        _real = real;
        Scripted = scripted;
    }

    public ScriptedUiInput Scripted { get; }

    public IReadOnlyList<PointerState> Pointers => _pointers;
    public float Scroll => _real.Scroll + Scripted.Scroll;
    public NavigateDirection Navigate => Scripted.Navigate != NavigateDirection.None ? Scripted.Navigate : _real.Navigate;
    public bool Submit => _real.Submit || Scripted.Submit;
    public bool Cancel => _real.Cancel || Scripted.Cancel;

    public void Poll()
    {
        _real.Poll();
        Scripted.Poll();
        _pointers.Clear();
        _pointers.AddRange(_real.Pointers);
        _pointers.AddRange(Scripted.Pointers);
    }

    /// <summary>The scripted pointer of an engine's interface: its own scripted input headless, an overlay made now in a window.</summary>
    public static (ScriptedUiInput Input, int PointerId)? ScriptedPointer(Engine engine)
    {
        var ui = UiSystem.Of(engine);
        if (ui == null) return null;
        if (ui.Input is ScriptedUiInput scripted) return (scripted, 0);
        if (ui.Input is OverlayUiInput overlay) return (overlay.Scripted, ScriptedPointerId);
        var made = new OverlayUiInput(ui.Input, new ScriptedUiInput());
        ui.Input = made;
        return (made.Scripted, ScriptedPointerId);
    }
}
