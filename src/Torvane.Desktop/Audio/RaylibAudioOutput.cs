/*
 * Plays audio sources through Raylib music streams, keeping one Voice per source. Sync opens the
 * stream when it first meets a source or finds its clip changed while playing, then compares the
 * source with what the voice last applied and sends the device only the differences. It has to be
 * called again and again while a source plays, because each call also refills the stream's
 * buffers. Release closes one source's stream and Dispose closes those that remain.
 */
using Raylib_cs;
using Torvane.Runtime;

namespace Torvane.Desktop.Audio;

/// <summary>
/// The sound device's side of the sources: one stream per source, read from its clip's wave file
/// and fed by the sound library from buffers of its own, so feeding it makes no garbage.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    sealed class Voice
    {
        public Music Music;
        public string? Clip;
        public bool Valid, Playing;
        /// <summary>
        /// The source's Starts value when the stream was last played; a different value means the
        /// source was started again, so Sync restarts the stream.
        /// </summary>
        public int Starts = -1;
        /// <summary>
        /// The values last sent to the device; -1 marks a fresh stream that has been sent neither.
        /// </summary>
        public float Volume = -1f, Pitch = -1f;
    }

    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly AudioSystem audio;
    readonly Log log;
    readonly HashSet<string> failed = new(StringComparer.Ordinal);

    public RaylibAudioOutput(AudioSystem audio, Log log)
    {
        this.audio = audio;
        this.log = log;
    }

    public void Sync(AudioSource source, float volume)
    {
        // A source's stream opens as it joins, so its first sound (a crash) never waits on the file.
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            voices[source] = voice;
            Load(voice, source.Clip);
        }
        if (!source.IsPlaying)
        {
            if (voice.Playing)
            {
                Raylib.StopMusicStream(voice.Music);
                voice.Playing = false;
            }
            return;
        }
        // Load also clears Playing through Unload, so the new clip is started below even when
        // Starts has not moved.
        if (voice.Clip != source.Clip) Load(voice, source.Clip);
        if (!voice.Valid) return;

        voice.Music.Looping = source.Loop;
        if (!voice.Playing || voice.Starts != source.Starts)
        {
            if (voice.Playing) Raylib.StopMusicStream(voice.Music);
            Raylib.PlayMusicStream(voice.Music);
            voice.Playing = true;
            voice.Starts = source.Starts;
        }
        if (voice.Volume != volume) Raylib.SetMusicVolume(voice.Music, voice.Volume = volume);
        if (voice.Pitch != source.Pitch) Raylib.SetMusicPitch(voice.Music, voice.Pitch = source.Pitch);
        Raylib.UpdateMusicStream(voice.Music);
    }

    public void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var voice)) return;
        Unload(voice);
    }

    void Load(Voice voice, string? clip)
    {
        Unload(voice);
        // Recorded before the file is tried, so a clip that cannot be opened is not loaded again
        // on every Sync.
        voice.Clip = clip;
        voice.Starts = -1;
        voice.Volume = voice.Pitch = -1f;
        var file = clip is null ? null : audio.Clips?.FileOf(clip);
        if (file is null || !File.Exists(file)) return;
        var music = Raylib.LoadMusicStream(file);
        if (!Raylib.IsMusicValid(music))
        {
            // Add is true only the first time, so several sources sharing a bad clip give one
            // warning.
            if (failed.Add(clip!)) log.Warning($"The sound \"{clip}\" could not be opened; it plays silently");
            return;
        }
        voice.Music = music;
        voice.Valid = true;
    }

    static void Unload(Voice voice)
    {
        if (!voice.Valid) return;
        if (voice.Playing) Raylib.StopMusicStream(voice.Music);
        Raylib.UnloadMusicStream(voice.Music);
        // With Valid cleared, a second Unload returns at once and the stream is not freed twice.
        voice.Valid = voice.Playing = false;
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values) Unload(voice);
        voices.Clear();
    }
}
