using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A short hint that pops up for three seconds and fades out during its last one. The scene keeps one inactive window
/// as the template that callers hold; every hint is a fresh copy of it under <see cref="canvas"/>, so several hints can
/// be on screen at once, each counting down on its own in game time (a paused game holds them).
/// </summary>
public class AlertWindow : Component
{
    /// <summary>Seconds a hint stays on screen.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>The fixed English text of <see cref="HintText.ElevatorBusy"/>.</summary>
    public const string ElevatorBusyText = "Elevator is busy";

    public Image? image;
    public Label? text;
    public SceneObject? canvas;
    public ClipPlayer? anim;
    public float timer;
    public LocalizedString? busyStLStr;
    public LocalizedString? blWashedLStr;
    public LocalizedString? vArmedLStr;
    public LocalizedString? saveLoadedLStr;
    public LocalizedString? beforeClassLStr;
    public LocalizedString? doorClosedLStr;
    public LocalizedString? questComplLStr;
    public LocalizedString? provaccessLStr;
    public LocalizedString? errorLStr;
    public LocalizedString? foundcorpseLStr;
    public LocalizedString? hideCorpseErrorLStr;
    public LocalizedString? corpseHiddenSuccessfullyLStr;
    public LocalizedString? foundBloodLStr;

    /// <summary>The window's own colour; the hint's white tint and fading alpha multiply it.</summary>
    public Color panelColor = new(0.08f, 0.07f, 0.11f, 0.86f);

    /// <summary>Canvas units between the tops of two hints shown at the same time, so that both read.</summary>
    public float stackSpacing = 96f;

    /// <summary>The fixed hints raised through this window, in order (the state snapshot and checks read it).</summary>
    [NonSerialized] public List<HintText> shownHints = new();

    /// <summary>The copies on screen now, oldest first.</summary>
    [NonSerialized] public List<AlertWindow> liveCopies = new();

    [NonSerialized] private AlertWindow? _template;
    [NonSerialized] private bool _shown;

    /// <summary>The text this copy shows ("" for the template).</summary>
    public string ShownText => text != null ? text.Text : "";

    /// <summary>Shows a fixed hint.</summary>
    public void ShowWindow(HintText type)
    {
        shownHints.Add(type);
        ShowCopy(TextOf(type));
    }

    /// <summary>Shows who found a corpse (or blood): the student's name, a space, then the found text.</summary>
    public void ShowWindow(Interactable caller, bool isACorpse)
    {
        string name = caller.npc?.npcName ?? caller.GameObject.Name;
        ShowCopy(name + " " + Resolve(isACorpse ? foundcorpseLStr : foundBloodLStr));
    }

    /// <summary>Removes this copy.</summary>
    public void DestroyGO()
    {
        _template?.liveCopies.Remove(this);
        Engine.Destroy(GameObject);
    }

    private void ShowCopy(string? shown)
    {
        var parent = canvas ?? GameObject.Transform.Parent?.GameObject;
        var copyObject = Engine.Instantiate(GameObject, parent);
        copyObject.Name = GameObject.Name + " (hint)";
        var copy = copyObject.GetComponent<AlertWindow>()!;
        copy._template = this;
        liveCopies.RemoveAll(c => !c.IsAlive());
        var rect = copyObject.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition += new Vector2(0f, liveCopies.Count * stackSpacing);
        liveCopies.Add(copy);
        copyObject.SetActive(true);
        copy.BeginShowing(shown);
    }

    // The copy's start step, run at once so the hint shows in the frame it was raised.
    private void BeginShowing(string? shown)
    {
        _shown = true;
        if (anim != null && anim.clips.Count > 0) anim.Play(anim.clips[0]);
        if (image != null) image.Color = Tinted(panelColor, Color.White);
        if (text != null)
        {
            text.Color = Color.White;
            if (shown != null) text.Text = shown;
        }
        timer = ShowSeconds;
    }

    protected override void Update()
    {
        if (!_shown) return;
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (timer < 1f)
            {
                var faded = new Color(1f, 1f, 1f, Math.Max(timer, 0f));
                if (image != null) image.Color = Tinted(panelColor, faded);
                if (text != null) text.Color = faded;
            }
        }
        if (timer <= 0f) DestroyGO();
    }

    private static Color Tinted(Color own, Color tint) => new(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * tint.A);

    /// <summary>The text of a fixed hint; null for a value outside the table (the text stays as it is).</summary>
    public string? TextOf(HintText type) => type switch
    {
        HintText.NPCCantTalk => Resolve(busyStLStr),
        HintText.VisiblyArmed => Resolve(vArmedLStr),
        HintText.ElevatorBusy => ElevatorBusyText,
        HintText.SaveLoaded => Resolve(saveLoadedLStr),
        HintText.ClassTime => Resolve(beforeClassLStr),
        HintText.BottleFilled => Resolve(blWashedLStr),
        HintText.DoorClosed => Resolve(doorClosedLStr),
        HintText.QuestCompleted => Resolve(questComplLStr),
        HintText.MemoryPermission => Resolve(provaccessLStr),
        HintText.Error => Resolve(errorLStr),
        HintText.TrashIsFull => Resolve(hideCorpseErrorLStr),
        HintText.CorpseIsHidden => Resolve(corpseHiddenSuccessfullyLStr),
        _ => null,
    };

    private string Resolve(LocalizedString? s) => s == null || s.IsEmpty ? "" : s.GetLocalizedString(Engine.Localization);

    /// <summary>The fixed hints.</summary>
    public enum HintText
    {
        NPCCantTalk,
        VisiblyArmed,
        ElevatorBusy,
        SaveLoaded,
        ClassTime,
        BottleFilled,
        DoorClosed,
        QuestCompleted,
        MemoryPermission,
        Error,
        TrashIsFull,
        CorpseIsHidden,
    }
}
