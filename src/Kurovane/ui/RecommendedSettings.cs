using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// What a device is given each time a room or school scene is prepared, by its class and memory. Null parts stay as
/// they are. Handhelds: 1000 to 3100 MB plain and at the lowest level; up to 4100 MB post-processing at a medium
/// level; above that the player's own hair moves too; below 1000 MB nothing changes. Desktops keep their quality level
/// and spring bones but always get post-processing and the player's hair.
/// </summary>
public readonly record struct RecommendedSettings(bool? PostProcessing, bool? AllSpringBones, bool? PlayerSpringBones, int? QualityLevel)
{
    public static readonly RecommendedSettings Unchanged = new(null, null, null, null);

    /// <summary>The row of the table for a device; ranges are inclusive at both ends and read from the top.</summary>
    public static RecommendedSettings For(DeviceType device, int memoryMegabytes) => device switch
    {
        DeviceType.Handheld when memoryMegabytes >= 1000 && memoryMegabytes <= 3100 => new(false, false, null, 0),
        DeviceType.Handheld when memoryMegabytes > 3100 && memoryMegabytes <= 4100 => new(true, false, null, 2),
        DeviceType.Handheld when memoryMegabytes > 4100 => new(true, false, true, 2),
        DeviceType.Desktop => new(true, null, true, null),
        _ => Unchanged,
    };
}
