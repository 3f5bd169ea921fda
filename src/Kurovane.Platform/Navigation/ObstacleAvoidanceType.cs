namespace Kurovane.Platform;

/// <summary>How carefully an agent steers around other agents; better quality looks at more neighbours further ahead.</summary>
public enum ObstacleAvoidanceType
{
    /// <summary>The agent does not steer around others and is not pushed by them; others still avoid it.</summary>
    None = 0,
    Low = 1,
    Medium = 2,
    Good = 3,
    High = 4,
}
