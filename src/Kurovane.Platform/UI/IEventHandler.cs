namespace Kurovane.Platform;

/// <summary>Marks a component that takes interface events; pointers hit objects carrying one even without a graphic.</summary>
public interface IEventHandler
{
}
