using Kurovane.Platform;

namespace Kurovane;

/// <summary>On the root of a playable avatar: the hand that holds tools and the clothing materials that show blood.</summary>
public class GetHandScript : Component
{
    public SceneObject? hand;
    public bool doesSupportBloodSplatter;
    public Material[] bloodsplatterablemats = [];

    /// <summary>
    /// The hand script of an avatar template; generated avatars carry their hand and clothing on their
    /// <see cref="Avatar"/> component, from which one is made the first time. Null when the template has neither.
    /// </summary>
    public static GetHandScript? On(SceneObject avatarTemplate)
    {
        var script = avatarTemplate.GetComponent<GetHandScript>();
        if (script != null) return script;
        var avatar = avatarTemplate.GetComponent<Avatar>();
        if (avatar == null) return null;
        script = avatarTemplate.AddComponent<GetHandScript>();
        script.hand = avatar.hand?.GameObject;
        if (avatar.clothesMaterial != null)
        {
            script.doesSupportBloodSplatter = true;
            script.bloodsplatterablemats = [avatar.clothesMaterial];
        }
        return script;
    }
}
