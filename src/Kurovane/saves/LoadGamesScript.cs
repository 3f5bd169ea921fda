using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Keeps a menu's save slots in step with the saves on disk. Each child of <see cref="saves"/> is a slot named by its
/// save name, with a "Savename" label, an "Image" and a "CreationDate" label: a slot with a save shows its picture,
/// an empty slot is greyed out and its buttons stop working. A save whose picture is missing or broken is listed
/// without one.
/// </summary>
public class LoadGamesScript : Component
{
    public SceneObject? saves;

    /// <summary>Why the last slot could not show its picture or be deleted, for the player; null when all went well.</summary>
    [NonSerialized] public string? lastProblem;

    private static readonly Color EmptyTitle = new(0f, 0f, 0f, 1f);

    protected override void Awake() => RefreshList();

    /// <summary>Updates every slot from the files on disk.</summary>
    public void RefreshList()
    {
        if (saves == null) return;
        foreach (var slotTransform in saves.Transform.Children)
        {
            var slot = slotTransform.GameObject;
            var picture = slot.Transform.Find("Image")?.GameObject.GetComponent<Image>();
            if (!SaveSlots.Exists(Engine, slot.Name))
            {
                var title = slot.Transform.Find("Savename")?.GameObject.GetComponent<Label>();
                if (title != null) title.Color = EmptyTitle;
                if (picture != null) picture.Texture = null;
                var date = slot.Transform.Find("CreationDate")?.GameObject.GetComponent<Label>();
                if (date != null) date.Text = "";
                foreach (var button in slot.GetComponentsInChildren<Button>(includeInactive: true)) button.Interactable = false;
                continue;
            }
            if (picture == null) continue;
            picture.Texture = SaveSlots.ReadPicture(Engine, slot.Name, out var error);
            if (error != null)
            {
                lastProblem = $"The save \"{slot.Name}\" is listed without a picture: {error}.";
                Engine.Log.Warning(lastProblem);
            }
        }
    }

    /// <summary>Deletes a slot's save and picture (a missing file is no error), then updates the list.</summary>
    public void SaveDeletion(string savename)
    {
        var error = SaveSlots.Delete(Engine, savename);
        if (error != null)
        {
            lastProblem = error;
            Engine.Log.Error($"Deleting failed: {error}.");
        }
        RefreshList();
    }
}
