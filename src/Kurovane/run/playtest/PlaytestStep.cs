namespace Kurovane;

/// <summary>
/// One line of a playtest, made by its verb's class (marked with <see cref="PlaytestVerbAttribute"/>, with a
/// parameterless constructor). The life of a step: <see cref="Parse"/> when the file is read, then once it is its turn
/// <see cref="Begin"/>, then <see cref="Tick"/> once a frame (after the frame's updates; inputs it sets are read at the
/// start of the next frame) until it returns true, then <see cref="Release"/>, also when the run stops early.
/// A step that cannot be done throws <see cref="PlaytestException"/> with the reason.
/// </summary>
public abstract class PlaytestStep
{
    /// <summary>The file and line the step came from.</summary>
    public PlaytestLine Line { get; internal set; } = null!;

    /// <summary>Reads the words after the verb; throws <see cref="PlaytestException"/> when they do not fit.</summary>
    public abstract void Parse(PlaytestArgs args);

    /// <summary>Called once when the step's turn comes.</summary>
    public virtual void Begin(PlaytestContext context) { }

    /// <summary>Called once a frame; true when the step is done.</summary>
    public abstract bool Tick(PlaytestContext context);

    /// <summary>Lets go of whatever the step holds (keys, the stick).</summary>
    public virtual void Release(PlaytestContext context) => context.Controls.ReleaseAll();
}
