using Kurovane.Platform;

namespace Kurovane;

/// <summary>Lights the small mark on the button of the language the texts are shown in.</summary>
public class CurrentLanguageMark : Component
{
    public int index;

    protected override void LateUpdate()
    {
        var mark = GameObject.Transform.Find("Current")?.GameObject.GetComponent<Image>();
        if (mark != null) mark.Enabled = MenuLanguages.IndexOfStored(Engine.Localization.SelectedLocale.Name) == index;
    }
}
