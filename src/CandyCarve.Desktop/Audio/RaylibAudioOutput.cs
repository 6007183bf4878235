using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Logging;
using Raylib_cs;

namespace CandyCarve.Desktop.Audio;

/// <summary>
/// Plays the game's mix through one raylib audio stream (mono, 32-bit float). The stream is fed on the main
/// thread between frames, so the game's sources are never touched from the audio thread.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Samples per stream buffer: about 23 ms; raylib double-buffers it.</summary>
    private const int BufferFrames = 1024;

    private readonly float[] _buffer = new float[BufferFrames];
    private readonly AudioStream _stream;
    private AudioSystem? _audio;

    private RaylibAudioOutput(AudioStream stream) => _stream = stream;

    /// <summary>Opens the sound device; null (logged) when there is none: the game then runs silent.</summary>
    public static RaylibAudioOutput? Open(Log log)
    {
        var kept = AlsaErrorQuiet.While(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning(kept > 0
                ? $"No audio device could be opened ({kept} messages of the system's sound library left out): the game runs silent"
                : "No audio device could be opened: the game runs silent");
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Warning("The audio stream could not be opened: the game runs silent");
            Raylib.CloseAudioDevice();
            return null;
        }

        Raylib.PlayAudioStream(stream);
        log.Info($"Sound: {SampleRate} Hz mono stream, {BufferFrames}-sample buffers");
        return new RaylibAudioOutput(stream);
    }

    /// <summary>From now on the stream pulls the engine's mix; the frame loop no longer moves sounds on by itself.</summary>
    public void Attach(AudioSystem audio)
    {
        _audio = audio;
        audio.DeviceDriven = true;
    }

    /// <summary>Refills every buffer the device has finished with.</summary>
    public void Pump()
    {
        if (_audio is null)
        {
            return;
        }

        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _audio.Mix(_buffer, SampleRate);
            fixed (float* samples = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (_audio is not null)
        {
            _audio.DeviceDriven = false;
        }

        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
