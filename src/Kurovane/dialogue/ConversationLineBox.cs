using Kurovane.Platform;

namespace Kurovane;

/// <summary>The box of the spoken line: shown only while something is said, with the speaker's name over it.</summary>
public sealed class ConversationLineBox : Component
{
    public Label? line;
    public Label? speaker;
    public Image? background;
    public DialogueScript? dialogue;

    protected override void LateUpdate()
    {
        bool said = line != null && line.Text.Length > 0;
        if (background != null && background.Enabled != said) background.Enabled = said;
        if (line != null && line.Enabled != said) line.Enabled = said;
        if (speaker == null) return;
        string name = said ? dialogue?.speakerName ?? "" : "";
        if (speaker.Text != name) speaker.Text = name;
        foreach (var child in Transform.Children)
        {
            var accent = child.GameObject.GetComponent<Image>();
            if (accent != null && accent.Enabled != said) accent.Enabled = said;
        }
    }
}
