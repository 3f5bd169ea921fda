namespace Kurovane.Platform;

/// <summary>A shared record of data read from a JSON file (a character, an item, a tool); never modified at run time.</summary>
public abstract class DataAsset : Resource
{
}
