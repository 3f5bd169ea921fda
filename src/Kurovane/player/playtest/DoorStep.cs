namespace Kurovane;

/// <summary>Walks to a door and holds the interaction until it opens; a locked door the player has no key for fails the step.</summary>
[PlaytestVerb("open door", "open door NAME [within SECONDS]")]
public sealed class OpenDoorStep : DoorStepBase
{
    protected override bool WantOpen => true;
}

/// <summary>Walks to a door and holds the interaction until it closes.</summary>
[PlaytestVerb("close door", "close door NAME [within SECONDS]")]
public sealed class CloseDoorStep : DoorStepBase
{
    protected override bool WantOpen => false;
}
