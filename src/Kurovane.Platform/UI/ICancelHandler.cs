namespace Kurovane.Platform;

/// <summary>The back input (Escape, gamepad B) was pressed while this object was selected.</summary>
public interface ICancelHandler : IEventHandler
{
    void OnCancel();
}
