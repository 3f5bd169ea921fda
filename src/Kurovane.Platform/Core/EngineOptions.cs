namespace Kurovane.Platform;

/// <summary>How an engine is set up: where content and user data live, the random seed, the device class.</summary>
public sealed class EngineOptions
{
    /// <summary>The content folder (scenes, templates, resources, string tables); null finds "content" above the program.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>The persistent data folder; null uses the platform's (on Linux $XDG_DATA_HOME/Kurovane).</summary>
    public string? DataFolder { get; set; }

    /// <summary>The pictures folder; null uses the platform's ($XDG_PICTURES_DIR or ~/Pictures).</summary>
    public string? PicturesFolder { get; set; }

    /// <summary>Seed of the game's random source; null picks one from the clock.</summary>
    public int? Seed { get; set; }

    /// <summary>The device class the game adapts its interface to.</summary>
    public DeviceType DeviceType { get; set; } = DeviceType.Desktop;

    /// <summary>The clock that dates photos and saves; null uses the system clock.</summary>
    public Func<DateTime>? Clock { get; set; }

    /// <summary>Name of the application's folders and files.</summary>
    public string ApplicationName { get; set; } = "Kurovane";
}
