namespace Kurovane;

/// <summary>One event of the player's school day at a clock time (HHMM).</summary>
public sealed class PlayerSchedule
{
    public InGameTime.PlayerEvents playerEventEnum;
    public int time;
}
