using System.Diagnostics;
using Raylib_cs;
using TableTennis.Platform;

namespace TableTennis.Desktop;

/// <summary>
/// The sound card through raylib. Each clip becomes a sound with a few aliases, so that quick repeats (two
/// knocks in a row) overlap instead of cutting each other off; each voice has an alias of its own. When no
/// audio device opens, this says so once and the game plays on silently, voices still ending on time.
/// A null sink (ALSA's "null" device, as on a machine without a sound card set up for tests) takes sound as fast
/// as it is given, so the library's audio thread spins on it a whole core: a moment of silence played at start
/// tells such a device (it is gone at once, where a real one plays it out), and the game closes it and plays silently.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int AliasesPerClip = 4;

    private sealed class ClipSound
    {
        public Sound Sound;
        public readonly Sound[] Aliases = new Sound[AliasesPerClip];
        public int Next;
        public WeakReference<AudioClip> Owner = null!;
    }

    private sealed class Voice
    {
        public Sound Alias;
        public bool Loop;
        public long StartedAt;
        public float Length;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<ClipSound> _sounds = new();
    private int _nextVoice = 1;
    private float _master = 1f;
    private int _frames;

    /// <summary>The silence that tells a null sink: this long, looked at after <see cref="ProbeLook"/> seconds.</summary>
    private const float ProbeSeconds = 1f, ProbeLook = 0.15f;
    private Sound _probe;
    private long _probeStarted;
    /// <summary>Looks left: a look too late (a slow frame) says nothing, and the silence is played again.</summary>
    private int _probeTries = 3;

    public RaylibAudio()
    {
        try
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        if (!Ready)
        {
            Log.Warn("audio: no sound device could be opened; the game plays without sound");
            return;
        }
        int rate = 22050, count = (int)(rate * ProbeSeconds);
        short* pcm = (short*)Raylib.MemAlloc((uint)(count * sizeof(short)));
        new Span<short>(pcm, count).Clear();
        _probe = Raylib.LoadSoundFromWave(new Wave { SampleCount = (uint)count, SampleRate = (uint)rate, SampleSize = 16, Channels = 1, Data = pcm });
        Raylib.MemFree(pcm);
    }

    public bool Ready { get; private set; }

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            if (Ready) Raylib.SetMasterVolume(_master);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Ready || clip.Samples.Length == 0) return;
        var s = SoundOf(clip);
        var alias = s.Aliases[s.Next];
        s.Next = (s.Next + 1) % AliasesPerClip;
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
    }

    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        int id = _nextVoice++;
        var v = new Voice { Loop = loop, StartedAt = Stopwatch.GetTimestamp(), Length = clip.Length };
        if (Ready && clip.Samples.Length > 0)
        {
            v.Alias = Raylib.LoadSoundAlias(SoundOf(clip).Sound);
            Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
            Raylib.PlaySound(v.Alias);
        }
        _voices[id] = v;
        return id;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (Ready && _voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (Ready)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public bool IsVoicePlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop) return true;
        if (Ready) return Raylib.IsSoundPlaying(v.Alias);
        return Stopwatch.GetElapsedTime(v.StartedAt).TotalSeconds < v.Length;
    }

    /// <summary>Once a frame: restarts looping voices that reached their end; now and then frees dropped clips.</summary>
    public void Update()
    {
        if (!Ready) return;
        if (_probeTries > 0) LookAtProbe();
        if (!Ready) return;
        foreach (var (_, v) in _voices)
            if (v.Loop && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        if (++_frames % 600 == 0) Sweep();
    }

    /// <summary>Once a frame until it is decided: plays the silence, then looks whether it is still playing.</summary>
    private void LookAtProbe()
    {
        if (_probeStarted == 0)
        {
            Raylib.PlaySound(_probe);
            _probeStarted = Stopwatch.GetTimestamp();
            return;
        }
        double elapsed = Stopwatch.GetElapsedTime(_probeStarted).TotalSeconds;
        if (elapsed < ProbeLook) return;
        bool playing = Raylib.IsSoundPlaying(_probe);
        if (!playing && elapsed >= ProbeSeconds * 0.75 && --_probeTries > 0)
        {
            _probeStarted = 0;
            return;
        }
        _probeTries = 0;
        Raylib.StopSound(_probe);
        Raylib.UnloadSound(_probe);
        if (playing || elapsed >= ProbeSeconds * 0.75) return;
        Log.Info($"audio: the sound device had taken {ProbeSeconds} s of sound within {elapsed:0.00} s, a null sink; it is closed and the game plays without sound");
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Alias);
        foreach (var s in _sounds)
        {
            Unload(s);
            if (s.Owner.TryGetTarget(out var clip)) clip.NativeHandle = null;
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        Ready = false;
    }

    private ClipSound SoundOf(AudioClip clip)
    {
        if (clip.NativeHandle is ClipSound cs) return cs;
        var samples = clip.Samples;
        short* pcm = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        cs = new ClipSound { Sound = Raylib.LoadSoundFromWave(wave), Owner = new WeakReference<AudioClip>(clip) };
        Raylib.MemFree(pcm);
        for (int i = 0; i < AliasesPerClip; i++) cs.Aliases[i] = Raylib.LoadSoundAlias(cs.Sound);
        clip.NativeHandle = cs;
        _sounds.Add(cs);
        return cs;
    }

    private void Sweep()
    {
        for (int i = _sounds.Count - 1; i >= 0; i--)
        {
            var s = _sounds[i];
            if (s.Owner.TryGetTarget(out _)) continue;
            Unload(s);
            _sounds.RemoveAt(i);
        }
    }

    private static void Unload(ClipSound s)
    {
        foreach (var a in s.Aliases) Raylib.UnloadSoundAlias(a);
        Raylib.UnloadSound(s.Sound);
    }

    public void Dispose()
    {
        if (!Ready) return;
        if (_probeTries > 0) Raylib.UnloadSound(_probe);
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Alias);
        _voices.Clear();
        foreach (var s in _sounds) Unload(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
