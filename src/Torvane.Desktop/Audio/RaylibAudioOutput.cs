using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Torvane.Runtime;

namespace Torvane.Desktop.Audio;

/// <summary>
/// The sound device's side of the sources: the game's own mixer (<see cref="AudioMixer"/>) feeds
/// one stereo stream of the sound library from the device's thread, so every start and stop
/// fades as the mixer has it and feeding the device makes no garbage.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int Rate = 44100;

    // The device's thread calls a plain function; it finds the mixer here. One output is open at a time.
    static AudioMixer? playing;

    readonly AudioMixer mixer;
    readonly AudioStream stream;
    readonly bool open;

    public RaylibAudioOutput(AudioSystem audio, Log log)
    {
        mixer = AudioMixer.For(audio, log, Rate);
        stream = Raylib.LoadAudioStream(Rate, 32, 2);
        open = Raylib.IsAudioStreamValid(stream);
        if (!open)
        {
            log.Warning("The sound stream could not be opened; the game runs silent");
            return;
        }
        Volatile.Write(ref playing, mixer);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    public AudioMixer Mixer => mixer;

    public void Sync(AudioSource source, float volume) => mixer.Sync(source, volume);

    public void Release(AudioSource source) => mixer.Release(source);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        // Nothing may escape into the sound library's thread: a failed mix is heard as silence.
        try
        {
            if (Volatile.Read(ref playing) is { } mixer) mixer.Mix(samples);
            else samples.Clear();
        }
        catch (Exception)
        {
            samples.Clear();
        }
    }

    public void Dispose()
    {
        if (!open) return;
        // The game closing fades its sounds out like any stop, then lets the device play out what it holds.
        mixer.Hush();
        for (int i = 0; i < 20 && mixer.Sounding; i++) Thread.Sleep(5);
        Thread.Sleep(60);
        Raylib.StopAudioStream(stream);
        Volatile.Write(ref playing, null);
        Raylib.UnloadAudioStream(stream);
    }
}
