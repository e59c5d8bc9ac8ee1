using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Streams the world's mix to the sound device: one stereo stream of 32-bit floats (left, right
/// interleaved, so placed sounds come from their side), refilled from the mixer whenever the device has
/// played a buffer. With no device the game runs silent, and the mixer
/// advances its clips by frame time instead.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    /// <summary>Samples per buffer: about 23 ms at 44.1 kHz; the device holds two.</summary>
    public const int BufferFrames = 1024;

    private const int Channels = 2;

    private readonly World _world;
    private readonly float[] _buffer = new float[BufferFrames * Channels];
    private readonly bool _deviceOpen;
    private AudioStream _stream;
    private bool _streaming;

    public AudioOutput(World world)
    {
        _world = world;
        world.Audio.OutputActive = false;
        // Without a device ALSA and Raylib would each say so at length; our one line below says it.
        AlsaQuiet.Install(world.Log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _deviceOpen = Raylib.IsAudioDeviceReady();
        if (!_deviceOpen)
        {
            world.Log.Warning("audio: no output device, running silent");
            return;
        }

        var rate = world.Audio.SampleRate is >= 8000 and <= 192000 ? world.Audio.SampleRate : 44100;
        world.Audio.SampleRate = rate;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream((uint)rate, 32, Channels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            world.Log.Warning("audio: the output stream could not be opened, running silent");
            return;
        }

        Raylib.PlayAudioStream(_stream);
        _streaming = true;
        world.Audio.OutputActive = true;
        world.Log.Info($"audio: streaming stereo at {rate} Hz");
    }

    /// <summary>Refills the buffers the device has played since the last frame.</summary>
    public unsafe void Pump()
    {
        if (!_streaming)
        {
            return;
        }

        // Two buffers at most: after a long hitch the rest is lost rather than played late.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _world.Audio.Mix(_buffer, Channels);
            fixed (float* p = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, p, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (_streaming)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _streaming = false;
        }

        _world.Audio.OutputActive = false;
        if (_deviceOpen)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
