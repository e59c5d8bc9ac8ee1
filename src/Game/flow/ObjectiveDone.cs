namespace Game;

/// <summary>What finishes a step of the story's objective line.</summary>
public enum ObjectiveDone
{
    /// <summary>The step's door has been unlocked or opened.</summary>
    DoorOpened,

    /// <summary>The player has the soccer ball.</summary>
    BallTaken,

    /// <summary>The player has left the school.</summary>
    SchoolLeft,
}
