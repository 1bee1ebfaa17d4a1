using System.Runtime.InteropServices;
using Junction.Platform;
using Raylib_cs;

namespace Junction.Backend.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib. A one-shot takes one of a few voices of its
/// clip (raylib aliases sharing the samples), so the same blip can overlap itself; a looping source
/// plays as a stream, which loops without a gap. Every call checks that the device is still there:
/// raylib crashes on some calls without one, and sound must never end a round.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Voices of one clip that may sound at once.</summary>
    public const int VoicesPerClip = 6;

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, LoopStream> _loops = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, object> _playing = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _finished = new();
    private bool _disposed;

    private RaylibAudioOutput()
    {
    }

    public bool IsAudible => Ready;

    private bool Ready => !_disposed && Raylib.IsAudioDeviceReady();

    /// <summary>Opens the default audio device; null when there is none (the game then runs silent).</summary>
    public static RaylibAudioOutput? TryOpen(EngineLog log)
    {
        AlsaMessages.RouteTo(log);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device: the game runs silent.");
            return null;
        }

        return new RaylibAudioOutput();
    }

    public void Play(AudioSource source)
    {
        if (!Ready || source.clip is not { } clip || clip.samples.Length == 0)
        {
            return;
        }

        Stop(source);
        if (source.loop)
        {
            LoopStream stream = LoopFor(clip);
            if (!stream.Valid)
            {
                return;
            }

            Raylib.SetMusicVolume(stream.Music, source.effectiveVolume);
            Raylib.SetMusicPitch(stream.Music, source.pitch);
            Raylib.PlayMusicStream(stream.Music);
            stream.Owner = source;
            _playing[source] = stream;
            return;
        }

        ClipVoices voices = VoicesFor(clip);
        if (!voices.Valid)
        {
            return;
        }

        Voice voice = voices.Next();
        voice.Owner = source;
        Raylib.SetSoundVolume(voice.Sound, source.effectiveVolume);
        Raylib.SetSoundPitch(voice.Sound, source.pitch);
        Raylib.PlaySound(voice.Sound);
        _playing[source] = voice;
    }

    public void Stop(AudioSource source)
    {
        if (!_playing.Remove(source, out object? playing) || !Ready)
        {
            return;
        }

        switch (playing)
        {
            case Voice voice when ReferenceEquals(voice.Owner, source):
                Raylib.StopSound(voice.Sound);
                voice.Owner = null;
                break;
            case LoopStream stream when ReferenceEquals(stream.Owner, source):
                Raylib.StopMusicStream(stream.Music);
                stream.Owner = null;
                break;
        }
    }

    public void Refresh(AudioSource source)
    {
        if (!Ready || !_playing.TryGetValue(source, out object? playing))
        {
            return;
        }

        Apply(source, playing);
    }

    /// <summary>Feeds the looping streams and follows volume changes that reach no source directly (the master volume).</summary>
    public void Update()
    {
        if (!Ready)
        {
            return;
        }

        foreach ((AudioSource source, object playing) in _playing)
        {
            if (!source.isPlaying)
            {
                _finished.Add(source);
                continue;
            }

            Apply(source, playing);
            if (playing is LoopStream stream)
            {
                Raylib.UpdateMusicStream(stream.Music);
            }
        }

        foreach (AudioSource source in _finished)
        {
            Stop(source);
        }

        _finished.Clear();
    }

    private static void Apply(AudioSource source, object playing)
    {
        switch (playing)
        {
            case Voice voice when ReferenceEquals(voice.Owner, source):
                Raylib.SetSoundVolume(voice.Sound, source.effectiveVolume);
                Raylib.SetSoundPitch(voice.Sound, source.pitch);
                break;
            case LoopStream stream when ReferenceEquals(stream.Owner, source):
                Raylib.SetMusicVolume(stream.Music, source.effectiveVolume);
                Raylib.SetMusicPitch(stream.Music, source.pitch);
                break;
        }
    }

    private ClipVoices VoicesFor(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out ClipVoices? voices))
        {
            voices = new ClipVoices(clip);
            _clips[clip] = voices;
        }

        return voices;
    }

    private LoopStream LoopFor(AudioClip clip)
    {
        if (!_loops.TryGetValue(clip, out LoopStream? stream))
        {
            stream = new LoopStream(clip);
            _loops[clip] = stream;
        }

        return stream;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        bool ready = Raylib.IsAudioDeviceReady();
        _disposed = true;
        _playing.Clear();
        if (ready)
        {
            foreach (ClipVoices voices in _clips.Values)
            {
                voices.Unload();
            }

            foreach (LoopStream stream in _loops.Values)
            {
                stream.Unload();
            }

            Raylib.CloseAudioDevice();
        }

        _clips.Clear();
        _loops.Clear();
    }

    private sealed class Voice
    {
        public Voice(Sound sound)
        {
            Sound = sound;
        }

        public Sound Sound { get; }

        public AudioSource? Owner { get; set; }
    }

    /// <summary>A clip's samples on the device, and the voices that play them.</summary>
    private sealed class ClipVoices
    {
        private readonly Sound _source;
        private readonly List<Voice> _voices = new(VoicesPerClip);
        private int _oldest;

        public ClipVoices(AudioClip clip)
        {
            short[] pcm = Pcm.ToInt16(clip.samples);
            fixed (short* data = pcm)
            {
                // The samples are copied into the sound, so the managed array may go afterwards.
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = data };
                _source = Raylib.LoadSoundFromWave(wave);
            }

            Valid = Raylib.IsSoundValid(_source);
            if (Valid)
            {
                _voices.Add(new Voice(_source));
            }
        }

        public bool Valid { get; }

        /// <summary>A silent voice, a new one while there are fewer than the limit, else the one started longest ago.</summary>
        public Voice Next()
        {
            foreach (Voice v in _voices)
            {
                if (!Raylib.IsSoundPlaying(v.Sound))
                {
                    return v;
                }
            }

            if (_voices.Count < VoicesPerClip)
            {
                var alias = new Voice(Raylib.LoadSoundAlias(_source));
                _voices.Add(alias);
                return alias;
            }

            Voice stolen = _voices[_oldest];
            _oldest = (_oldest + 1) % _voices.Count;
            Raylib.StopSound(stolen.Sound);
            return stolen;
        }

        public void Unload()
        {
            if (!Valid)
            {
                return;
            }

            // Aliases go before the sound whose samples they share.
            for (int i = _voices.Count - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(_voices[i].Sound);
            }

            Raylib.UnloadSound(_source);
        }
    }

    /// <summary>A looping clip streamed from a WAV image in native memory, which the stream reads for as long as it lives.</summary>
    private sealed class LoopStream
    {
        private readonly byte* _file;

        public LoopStream(AudioClip clip)
        {
            byte[] wav = Pcm.ToWav(clip.samples, clip.frequency);
            _file = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(_file, wav.Length));
            fixed (byte* type = ".wav\0"u8)
            {
                Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _file, wav.Length);
            }

            Valid = Raylib.IsMusicValid(Music);
            if (Valid)
            {
                Music music = Music;
                music.Looping = true;
                Music = music;
            }
        }

        public Music Music { get; }

        public bool Valid { get; }

        public AudioSource? Owner { get; set; }

        public void Unload()
        {
            if (Valid)
            {
                Raylib.UnloadMusicStream(Music);
            }

            NativeMemory.Free(_file);
        }
    }
}
