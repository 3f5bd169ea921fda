using System.Collections;
using System.Globalization;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Photos from the phone's camera and the screenshot key: the screen without the HUD, as a PNG in the pictures folder
/// under "Kurovane", named by the date and time. Desktops only. A photo never replaces another: a second one in the
/// same second gets a number. A folder that cannot be written is told to the player.
/// </summary>
public partial class GameScript
{
    public const string PhotoFolderName = "Kurovane";

    /// <summary>The last photo written, or null.</summary>
    [NonSerialized] public string? lastPhotoPath;

    /// <summary>Why the last photo could not be written, or null.</summary>
    [NonSerialized] public string? lastPhotoError;

    /// <summary>Photos written in this scene.</summary>
    [NonSerialized] public int photosTaken;

    private readonly WaitForSecondsRealtime _photoWait = new(1f);

    /// <summary>Takes a photo of the screen without the HUD (desktops only).</summary>
    public void TakeAScreenshot()
    {
        if (Engine.Device.DeviceType != DeviceType.Desktop) return;
        string folder = Path.Combine(Engine.Files.PicturesPath, PhotoFolderName);
        try
        {
            if (!Engine.Files.DirectoryExists(folder)) Engine.Files.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportPhotoFailure($"the pictures folder {folder} cannot be made ({ex.Message})");
            return;
        }
        StartRoutine(ScreenshotRoutine(folder));
    }

    /// <summary>"Kurovane 07.03.2024_18.05.09": the photo's name from the date and time.</summary>
    public static string PhotoName(DateTime when) =>
        "Kurovane " + when.ToString("dd.MM.yyyy", CultureInfo.InvariantCulture) + "_" + when.ToString("HH.mm.ss", CultureInfo.InvariantCulture);

    /// <summary>A file for the photo that no other photo has: the name, or the name with " (2)", " (3)" and on.</summary>
    public string PhotoPath(string folder, DateTime when)
    {
        string name = PhotoName(when);
        string path = Path.Combine(folder, name + ".png");
        for (int n = 2; Engine.Files.FileExists(path); n++) path = Path.Combine(folder, $"{name} ({n}).png");
        return path;
    }

    private IEnumerator ScreenshotRoutine(string folder)
    {
        var when = Engine.Device.Now;
        var ui = canvas?.GameObject;
        bool uiWasActive = ui != null && ui.ActiveSelf;
        if (uiWasActive) ui!.SetActive(false);
        yield return WaitForEndOfFrame.Instance;
        var capture = ScreenCapture.Request(Engine);
        yield return _photoWait;
        if (uiWasActive && ui.IsAlive()) ui!.SetActive(true);
        if (!capture.IsDone)
        {
            ReportPhotoFailure("the screen could not be read");
            yield break;
        }
        // The name is settled when the file is written, so two photos in one second both stay.
        string path = PhotoPath(folder, when);
        try
        {
            Engine.Files.WriteAllBytes(path, capture.EncodePng());
            lastPhotoPath = path;
            lastPhotoError = null;
            photosTaken++;
            Engine.Log.Info($"Photo saved to {path}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportPhotoFailure($"{path} cannot be written ({ex.Message})");
        }
    }

    private void ReportPhotoFailure(string why)
    {
        lastPhotoError = why;
        Engine.Log.Error($"The photo was not saved: {why}.");
        alert?.ShowWindow(AlertWindow.HintText.Error);
    }
}
