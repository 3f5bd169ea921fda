using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The scene's background music: tracks from "Music/" in random order (the same one may come twice), each loaded just
/// before it plays and released when it ends, with two seconds of real time between them, so pausing the game neither
/// stops the music nor stretches the gaps. <see cref="PlayNext"/> skips to the next track.
/// </summary>
public class GameAudioScript : Component
{
    public string[] audioNames = [];
    public AudioClip[] audios = [];
    public AudioSource? source;

    public const float Gap = 2f;
    public const float TrackVolume = 0.5f;

    /// <summary>The track playing now, or null in a gap.</summary>
    [NonSerialized] public string? currentTrack;

    private readonly WaitForSecondsRealtime _gap = new(Gap);
    private WaitWhile? _whilePlaying;
    private string[] _paths = [];

    protected override void Start()
    {
        if (audioNames.Length == 0)
        {
            Engine.Log.Warning($"{GameObject.Path}: the music player has no track names; no music plays.");
            return;
        }
        if (source == null)
        {
            Engine.Log.Warning($"{GameObject.Path}: the music player has no audio source; no music plays.");
            return;
        }
        _whilePlaying = new WaitWhile(() => source != null && source.isPlaying);
        _paths = audioNames.Select(n => "Music/" + n).ToArray();
        StartRoutine(Music());
    }

    // One routine plays track after track, so a new track allocates no more than its own loading.
    private IEnumerator Music()
    {
        while (true)
        {
            int index = Engine.Random.Range(0, audioNames.Length);
            string name = audioNames[index];
            var clip = Engine.Resources.Load<AudioClip>(_paths[index]);
            if (clip != null)
            {
                currentTrack = name;
                source!.PlayOneShot(clip, TrackVolume);
                yield return _whilePlaying;
                currentTrack = null;
                clip.Release();
            }
            yield return _gap;
        }
    }

    /// <summary>Stops the track; the next one starts after the gap.</summary>
    public void PlayNext() => source?.Stop();
}
