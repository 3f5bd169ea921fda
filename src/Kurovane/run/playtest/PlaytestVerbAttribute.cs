namespace Kurovane;

/// <summary>
/// Names the verb a <see cref="PlaytestStep"/> class answers to ("walk", "wait until"). Every such class of the game
/// is found when a playtest is read, so a new verb is one new file.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class PlaytestVerbAttribute : Attribute
{
    public PlaytestVerbAttribute(string name, string usage)
    {
        Name = name;
        Usage = usage;
    }

    /// <summary>The verb: one or more lower-case words.</summary>
    public string Name { get; }

    /// <summary>The verb's form for messages and the documentation ("walk [to] NAME [run] [within SECONDS]").</summary>
    public string Usage { get; }
}
