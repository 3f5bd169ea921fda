using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Plays the player's footsteps and weapon hits from the events of her animations ("Footstep" at each heel strike of
/// walking and running, "Stab" and "BluntHit" at the moment an attack lands).
/// </summary>
public class StepSoundScript : Component, IAnimationEventReceiver
{
    public InteractionScript? interactionScript;
    public AudioSource? icicleSound;
    public AudioClip[] stepSound = [];
    public AudioClip? stabSound;
    public AudioClip? bluntSmashSound;

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case StandardClips.FootstepEvent:
            case nameof(StepSound):
                StepSound();
                break;
            case StandardClips.StabEvent:
            case nameof(StabSound):
                StabSound();
                break;
            case StandardClips.BluntHitEvent:
            case nameof(BluntSound):
                BluntSound();
                break;
        }
    }

    /// <summary>One of the footstep clips at random.</summary>
    public void StepSound()
    {
        if (icicleSound == null || stepSound.Length == 0) return;
        var clip = stepSound[Engine.Random.Range(0, stepSound.Length)];
        if (clip == null) return;
        icicleSound.clip = clip;
        icicleSound.Play();
    }

    /// <summary>Blood sprays from the hand and the stab sounds.</summary>
    public void StabSound()
    {
        interactionScript?.InstantiateBloodParticles();
        icicleSound?.PlayOneShot(stabSound);
    }

    public void BluntSound() => icicleSound?.PlayOneShot(bluntSmashSound);
}
