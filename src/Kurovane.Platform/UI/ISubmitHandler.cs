namespace Kurovane.Platform;

/// <summary>The confirm input (Enter, gamepad A) was pressed while this object was selected.</summary>
public interface ISubmitHandler : IEventHandler
{
    void OnSubmit();
}
