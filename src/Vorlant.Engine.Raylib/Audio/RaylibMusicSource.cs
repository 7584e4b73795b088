/*
 * Plays one clip by letting a silent source hold the logical state and making a raylib stream
 * follow it. Setting Clip swaps the stream; the other setters, Play, Stop and Rewind change the
 * state first and touch the stream only while _hasMusic is true. Update has to be called
 * regularly, since it advances logical time and keeps the stream supplied with sound. With no
 * sound device, or a clip raylib rejects, the same calls work on the state alone.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorlant.Engine.Audio;

namespace Vorlant.Engine.Raylib.Audio;

/// <summary>
/// A music source that keeps its state in a <see cref="SilentAudioSource"/> and mirrors it onto a raylib
/// music stream when a sound device exists.
/// </summary>
/// <remarks>
/// raylib's WAV decoder reads from the memory it was given for as long as the stream lives, so the
/// clip's bytes are copied to native memory that is freed only with the stream.
/// </remarks>
internal sealed unsafe class RaylibMusicSource : IAudioSource, IDisposable
{
    private readonly SilentAudioSource _state = new();
    /// <summary>
    /// Fixed at construction: a source made without a sound device does not load a stream later.
    /// </summary>
    private readonly bool _audible;
    private Music _music;
    private byte* _musicData;
    private bool _hasMusic;

    public RaylibMusicSource(bool audible)
    {
        _audible = audible;
    }

    public AudioClip? Clip
    {
        get => _state.Clip;
        set
        {
            // Assigning the same clip again must not reload the stream and interrupt it.
            if (ReferenceEquals(_state.Clip, value))
            {
                return;
            }

            _state.Clip = value;
            // The old stream goes first, because LoadMusic overwrites the handle and pointer
            // needed to release it.
            UnloadMusic();
            if (value is not null && _audible)
            {
                LoadMusic(value);
            }
        }
    }

    public float Volume
    {
        get => _state.Volume;
        set
        {
            _state.Volume = value;
            if (_hasMusic)
            {
                // Reads the volume back from the state, so the stream gets the value actually held
                // there.
                Raylib_cs.Raylib.SetMusicVolume(_music, _state.Volume);
            }
        }
    }

    public bool Enabled
    {
        get => _state.Enabled;
        set
        {
            _state.Enabled = value;
            Mirror();
        }
    }

    public bool Loop
    {
        get => _state.Loop;
        set
        {
            _state.Loop = value;
            if (_hasMusic)
            {
                // The struct is passed by value to raylib, so the new flag takes effect at the
                // next UpdateMusicStream.
                _music.Looping = value;
            }
        }
    }

    public bool IsPlaying => _state.IsPlaying;

    public float Time => _state.Time;

    public void Play()
    {
        _state.Play();
        if (_hasMusic && _state.IsPlaying)
        {
            // Stopping first returns the stream to its beginning, so Play restarts it.
            Raylib_cs.Raylib.StopMusicStream(_music);
            Raylib_cs.Raylib.PlayMusicStream(_music);
        }
    }

    public void Stop()
    {
        _state.Stop();
        Mirror();
    }

    public void Rewind()
    {
        _state.Rewind();
        if (_hasMusic)
        {
            Raylib_cs.Raylib.SeekMusicStream(_music, 0f);
        }
    }

    public void Update(float deltaSeconds)
    {
        // Advancing first means a clip that ends in this step is stopped by Mirror and not fed
        // again.
        _state.Advance(deltaSeconds);
        Mirror();
        if (_hasMusic && _state.IsPlaying)
        {
            Raylib_cs.Raylib.UpdateMusicStream(_music);
        }
    }

    public void Dispose() => UnloadMusic();

    // The logical state decides; the stream only follows it.
    private void Mirror()
    {
        // Only stops the stream; starting it is left to Play.
        if (_hasMusic && !_state.IsPlaying && Raylib_cs.Raylib.IsMusicStreamPlaying(_music))
        {
            Raylib_cs.Raylib.StopMusicStream(_music);
        }
    }

    private void LoadMusic(AudioClip clip)
    {
        var bytes = clip.EncodedWav;
        _musicData = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(_musicData, bytes.Length));
        // raylib chooses the decoder by this extension, read as a null-terminated C string.
        fixed (byte* fileType = ".wav\0"u8)
        {
            _music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, _musicData, bytes.Length);
        }

        if (!Raylib_cs.Raylib.IsMusicValid(_music))
        {
            // A rejected clip frees its copy at once and leaves _hasMusic false.
            FreeData();
            return;
        }
        _hasMusic = true;
        // A new stream has raylib's own defaults, so the stored loop and volume are applied again.
        _music.Looping = _state.Loop;
        Raylib_cs.Raylib.SetMusicVolume(_music, _state.Volume);
    }

    private void UnloadMusic()
    {
        if (_hasMusic)
        {
            // The stream must be unloaded before FreeData, as its decoder reads from that memory.
            Raylib_cs.Raylib.StopMusicStream(_music);
            Raylib_cs.Raylib.UnloadMusicStream(_music);
            _hasMusic = false;
            _music = default;
        }
        FreeData();
    }

    private void FreeData()
    {
        if (_musicData is null)
        {
            return;
        }

        NativeMemory.Free(_musicData);
        // Clearing the pointer makes a repeated call, such as a second Dispose, do nothing.
        _musicData = null;
    }
}
