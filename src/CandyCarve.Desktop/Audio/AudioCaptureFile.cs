using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Desktop.Audio;

/// <summary>
/// The run's --audio-capture: a WAV file fed from the mixer's tap. With a sound device the device's own blocks
/// are recorded; without one the mix is pulled by game time after every frame, so a sound lands at its frame.
/// </summary>
internal sealed class AudioCaptureFile : IAudioTap, IDisposable
{
    private readonly string _path;
    private readonly AudioSystem _audio;
    private readonly WavRecorder _recorder;
    private readonly GameClockMixer? _clock;
    private readonly Log _log;
    private bool _failed;

    private AudioCaptureFile(string path, AudioSystem audio, WavRecorder recorder, Log log)
    {
        _path = path;
        _audio = audio;
        _recorder = recorder;
        _log = log;
        audio.Tap = this;
        _clock = audio.DeviceDriven ? null : new GameClockMixer(audio, RaylibAudioOutput.SampleRate);
    }

    /// <summary>Opens the file and taps the mixer; null, with the reason written, when the file cannot be made.</summary>
    public static AudioCaptureFile? Open(string path, AudioSystem audio, Log log, TextWriter error)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"The audio capture '{path}' cannot be written: {e.Message}");
            error.WriteLine($"error: the audio capture '{path}' cannot be written: {e.Message}");
            return null;
        }

        var capture = new AudioCaptureFile(path, audio, new WavRecorder(stream), log);
        log.Info($"Audio capture: the mix goes to '{path}' ({(capture._clock is null ? "as the sound device plays it" : "by game time, no sound device")})");
        return capture;
    }

    public void AfterFrame(float deltaTime) => _clock?.Pump(deltaTime);

    /// <summary>Records one block; a write that fails (a full disk) ends the capture with a log line, not the game.</summary>
    public void Write(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            _recorder.Write(samples, sampleRate);
        }
        catch (IOException e)
        {
            _failed = true;
            _log.Error($"The audio capture '{_path}' stopped after {_recorder.Seconds:0.00} s: {e.Message}");
        }
    }

    public void Dispose()
    {
        _audio.Tap = null;
        try
        {
            _recorder.Dispose();
            _log.Info($"Audio capture: {_recorder.Seconds:0.00} s written to '{_path}'");
        }
        catch (IOException e)
        {
            _log.Error($"The audio capture '{_path}' could not be finished: {e.Message}");
        }
    }
}
