using Kurovane.Platform;

namespace Kurovane.Desktop;

/// <summary>What a test changes about a run of the program: where it reads and writes, its log, a frame budget.</summary>
public sealed class ProgramHooks
{
    /// <summary>Adjusts the engine's options (content and data folders) before the engine is made.</summary>
    public Action<EngineOptions>? ConfigureEngine { get; init; }

    /// <summary>Called once the engine exists, before anything loads (to add a log sink).</summary>
    public Action<Engine>? EngineCreated { get; init; }

    /// <summary>Most frames a headless run may take when no option limits it; a playtest still going then has failed.</summary>
    public int? FrameBudget { get; init; }

    /// <summary>Write the log to standard error as well.</summary>
    public bool LogToStderr { get; init; } = true;
}
