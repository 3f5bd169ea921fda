using Kurovane.SoundGen.Music;
using Kurovane.SoundGen.Sounds;
using Kurovane.SoundGen.Wav;

namespace Kurovane.SoundGen;

/// <summary>Renders every sound effect, voice and music track of the game into the resources folder.</summary>
public static class SoundGenerator
{
    /// <summary>Everything the game loads, in the order it is written. Seeds are fixed so output never changes between runs.</summary>
    public static IReadOnlyList<SoundEntry> Entries { get; } =
    [
        new("Sounds/Footsteps/step1.wav", 101, r => Effects.Footstep(r, 0)),
        new("Sounds/Footsteps/step2.wav", 102, r => Effects.Footstep(r, 1)),
        new("Sounds/Footsteps/step3.wav", 103, r => Effects.Footstep(r, 2)),
        new("Sounds/Footsteps/step4.wav", 104, r => Effects.Footstep(r, 3)),
        new("Sounds/Stab.wav", 201, Effects.Stab),
        new("Sounds/BluntHit.wav", 202, Effects.BluntHit),
        new("Sounds/Voices/FemaleGasp.wav", 301, Voices.FemaleGasp),
        new("Sounds/Voices/FemaleScream.wav", 302, Voices.FemaleScream),
        new("Sounds/Voices/MaleGasp.wav", 303, Voices.MaleGasp),
        new("Sounds/Voices/MaleScream.wav", 304, Voices.MaleScream),
        new("Sounds/Phone/Notification.wav", 401, Effects.Notification),
        new("Sounds/UI/Click.wav", 501, Effects.Click),
        new("Sounds/UI/Hover.wav", 502, Effects.Hover),
        new("Sounds/UI/Back.wav", 503, Effects.Back),
        new("Sounds/Door/DoorOpen.wav", 601, Effects.DoorOpen),
        new("Sounds/Door/DoorClose.wav", 602, Effects.DoorClose),
        new("Sounds/SchoolBell.wav", 701, Effects.SchoolBell),
        new("Sounds/Water.wav", 702, Effects.Water),
        new("Sounds/Mop.wav", 703, Effects.Mop),
        new("Sounds/BodyDrop.wav", 704, Effects.BodyDrop),
        new("Sounds/TrashCan.wav", 705, Effects.TrashCan),
        new("Sounds/CameraShutter.wav", 706, Effects.CameraShutter),
        new("Music/MainTheme.wav", 901, MusicTracks.MainTheme),
        new("Music/MorningBell.wav", 902, MusicTracks.MorningBell),
        new("Music/HallwayWhispers.wav", 903, MusicTracks.HallwayWhispers),
        new("Music/AfterClass.wav", 904, MusicTracks.AfterClass),
        new("Music/CrimsonRoom.wav", 905, MusicTracks.CrimsonRoom),
    ];

    /// <summary>Renders one entry to the bytes of its WAV file.</summary>
    public static byte[] Render(SoundEntry entry) => WavWriter.Encode(entry.Render(new Random(entry.Seed)));

    /// <summary>Writes every file under <paramref name="resourcesDir"/> and returns the relative paths written.</summary>
    public static IReadOnlyList<string> GenerateAll(string resourcesDir)
    {
        var files = new byte[Entries.Count][];

        // Each sound owns its random source, so rendering them in parallel changes nothing in the output.
        Parallel.For(0, Entries.Count, i => files[i] = Render(Entries[i]));
        var written = new List<string>(Entries.Count);
        for (int i = 0; i < Entries.Count; i++)
        {
            string full = Path.Combine(resourcesDir, Entries[i].Path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, files[i]);
            written.Add(Entries[i].Path);
        }

        return written;
    }
}
