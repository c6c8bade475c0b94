/*
 * Feeds the mixer's output to a raylib audio stream in fixed chunks. Open must find a device
 * before Update or Dispose do anything, and Update has to run regularly, since it alone refills
 * the stream.
 */
using System.Numerics;
using Dreadhouse.Engine.Logging;
using Raylib_cs;

namespace Dreadhouse.Engine.Raylib;

/// <summary>The sound device: one stereo float stream fed from the mixer. With no device everything is silent and harmless.</summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int ChunkFrames = 2048;
    private readonly VoiceMixer _mixer = new();
    /// <summary>
    /// Two floats per frame, left and right, while the mixer and raylib are both given the length
    /// in frames.
    /// </summary>
    private readonly float[] _buffer = new float[ChunkFrames * 2];
    private AudioStream _stream;
    private bool _ready;

    public bool IsReady => _ready;

    public float Volume
    {
        get => _mixer.MasterVolume;
        // Clamp would let NaN through, so a non-finite value becomes full volume; 1.7 becomes 1.
        set => _mixer.MasterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public void Open(Log log)
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            log.Warning("No sound device: the game runs silent.");
            return;
        }
        // Set before the stream is loaded, because raylib sizes a stream's buffers when it creates
        // it.
        RL.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = RL.LoadAudioStream((uint)_mixer.SampleRate, 32, 2);
        RL.PlayAudioStream(_stream);
        _ready = true;
    }

    public void Update(GameEngine engine)
    {
        if (!_ready)
            return;
        var listener = engine.Audio.Listener;
        var position = listener?.Transform.Position ?? Vector3.Zero;
        var right = listener?.Transform.Right ?? Vector3.UnitX;
        int guard = 0;
        // At most four chunks a call, so a slow mix cannot hold up the frame endlessly.
        while (RL.IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            _mixer.Mix(engine.Audio.Voices, position, right, _buffer, ChunkFrames);
            fixed (float* p = _buffer)
                RL.UpdateAudioStream(_stream, p, ChunkFrames);
        }
    }

    public void Dispose()
    {
        if (_ready)
        {
            RL.UnloadAudioStream(_stream);
            RL.CloseAudioDevice();
        }
        _ready = false;
    }
}
