using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// One row of the phone's contacts, named by its character's npcName. A death adds a child named "Dead" to it; the row
/// then shows the name crossed out.
/// </summary>
public sealed class PhoneContact : Component
{
    public NPCScript? npc;
    [NonSerialized] public PhoneScript? phone;
    public Label? nameLabel;
    public Image? strike;
    private bool _bound;

    private static readonly Color DeadName = new(0.55f, 0.5f, 0.55f, 1f);
    private static readonly Color DeadMark = new(0.85f, 0.1f, 0.2f, 0.9f);

    /// <summary>The row's button opens the contact (once, however often it is bound).</summary>
    public void Bind()
    {
        if (_bound) return;
        var button = GetComponent<Button>();
        if (button == null) return;
        button.OnClick.AddListener(() => phone?.OpenContact(npc));
        _bound = true;
    }

    /// <summary>True once the character's death has marked this row.</summary>
    public bool IsCrossedOut => Transform.Find("Dead") != null;

    protected override void OnEnable() => ShowDeath();

    /// <summary>Grey name and a red line through it when the row carries the death mark.</summary>
    public void ShowDeath()
    {
        var mark = Transform.Find("Dead");
        if (mark == null) return;
        // The mark is made without screen layout: it gets one over the portrait, and a plain one reads as a red cross.
        var rt = mark.GameObject.GetComponent<RectTransform>() ?? mark.GameObject.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0f, 0.5f);
        rt.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new System.Numerics.Vector2(46f, 0f);
        rt.SizeDelta = new System.Numerics.Vector2(60f, 60f);
        var image = mark.GameObject.GetComponent<Image>();
        if (image != null)
        {
            if (image.Texture == null) image.Color = DeadMark with { A = 0.35f };
            image.RaycastTarget = false;
        }
        if (nameLabel != null) nameLabel.Color = DeadName;
        if (strike != null)
        {
            strike.GameObject.SetActive(true);
            strike.Color = DeadMark;
        }
    }
}
