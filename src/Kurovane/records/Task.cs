using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A small favour a character asks of the player, completed by bringing <see cref="taskitem"/>. Each line has a plain
/// text for the editor and the localized reference the conversation shows.
/// </summary>
public sealed class Task
{
    public ItemScript? taskitem;
    public int taskID;
    public string shortName = "";
    public LocalizedString? shortNameLocalized;
    public string text = "";
    public LocalizedString? textLocalized;
    public string taskInfo = "";
    public LocalizedString? taskInfoLocalized;
    public string taskStart = "";
    public LocalizedString? taskStartLocalized;
    public string taskDeny = "";
    public LocalizedString? taskDenyLocalized;

    /// <summary>Said while the task is open; may show the count of items brought as {0}.</summary>
    public string inProcess = "";
    public LocalizedString? inProcessLocalized;
    public string complete = "";
    public LocalizedString? completeLocalized;
    public string afterCompletion = "";
    public LocalizedString? afterCompletionLocalized;
}
