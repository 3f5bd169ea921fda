using System.Diagnostics;
using System.Globalization;

namespace Kurovane.Platform;

/// <summary>The device and the application: device class, memory, system language, date and time, browser, quitting.</summary>
public sealed class Device
{
    private readonly Engine _engine;
    private Func<DateTime> _clock;

    internal Device(Engine engine, EngineOptions options)
    {
        _engine = engine;
        DeviceType = options.DeviceType;
        _clock = options.Clock ?? (() => DateTime.Now);
    }

    /// <summary>Handheld, desktop or other.</summary>
    public DeviceType DeviceType { get; set; }

    /// <summary>Installed memory in megabytes.</summary>
    public int SystemMemorySize
    {
        get
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 4096;
        }
    }

    /// <summary>The operating system's language as an English name ("German", "Russian"), from LANG or the culture.</summary>
    public string OperatingSystemLanguage
    {
        get
        {
            var lang = Environment.GetEnvironmentVariable("LC_ALL");
            if (string.IsNullOrEmpty(lang)) lang = Environment.GetEnvironmentVariable("LANG");
            string code = !string.IsNullOrEmpty(lang) && lang.Length >= 2 && lang != "C" && !lang.StartsWith("POSIX", StringComparison.Ordinal)
                ? lang[..2]
                : CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            try
            {
                return CultureInfo.GetCultureInfo(code).EnglishName.Split(' ')[0];
            }
            catch (CultureNotFoundException)
            {
                return "English";
            }
        }
    }

    /// <summary>The current date and time (fixed by tests through the engine options).</summary>
    public DateTime Now => _clock();

    /// <summary>Replaces the clock, for tests and replays.</summary>
    public void SetClock(Func<DateTime> clock) => _clock = clock;

    /// <summary>The current date and time in a custom format ("yyyy-MM-dd_HH-mm-ss").</summary>
    public string FormatNow(string format) => Now.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens a web address in the system browser. Only http and https addresses are opened, and the address
    /// goes to the opener as one argument, never through a shell.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _engine.Log.Warning($"Not opening \"{url}\": only http and https addresses are opened.");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo
            {
                FileName = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _engine.Log.Warning($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Asks the host to quit after the current frame.</summary>
    public void Quit() => _engine.Quit();
}
