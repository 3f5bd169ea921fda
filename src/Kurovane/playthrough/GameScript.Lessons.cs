namespace Kurovane;

/// <summary>The school scene controller's share of lessons.</summary>
public partial class GameScript
{
    /// <summary>The player sat down at her own desk: the lesson begins.</summary>
    public void OnAttendingToClass()
    {
        Engine.Log.Info("The player sits down for the lesson.");
    }
}
