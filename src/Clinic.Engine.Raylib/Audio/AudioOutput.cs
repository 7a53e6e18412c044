namespace Clinic.Engine.Raylib;

/// <summary>
/// One 44.1 kHz mono float stream fed from the engine's mixer. Without a sound device it stays silent
/// and says so once; nothing here ever throws for sound.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    /// <summary>Frames per chunk the card pulls: about 23 ms, small enough that taps feel immediate.</summary>
    public const int ChunkFrames = 1024;
    /// <summary>Most the queue may hold before old sound is dropped (about 70 ms).</summary>
    private const int MaxQueued = ChunkFrames * 3;

    private readonly SampleRing queue = new(ChunkFrames * 8);
    private readonly float[] chunk = new float[ChunkFrames];
    private RlAudioStream stream;
    private bool deviceOpen;
    private int framesWaited;

    public bool Active { get; private set; }

    /// <summary>Opens the default output device. Returns false (after logging one line) when there is none.</summary>
    public bool Open(ILog log)
    {
        try
        {
            AlsaQuiet.Install();
            using (RaylibLogBridge.Quiet())
                RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                log.Warn("audio: no output device could be opened; the game runs silent");
                return false;
            }
            deviceOpen = true;
            RL.SetAudioStreamBufferSizeDefault(ChunkFrames);
            stream = RL.LoadAudioStream(SampleRate, 32, 1);
            if (!RL.IsAudioStreamValid(stream))
            {
                log.Warn("audio: the output stream could not be created; the game runs silent");
                return false;
            }
            RL.PlayAudioStream(stream);
            Active = true;
            log.Info($"audio: {SampleRate} Hz mono, {ChunkFrames}-frame chunks");
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            log.Warn($"audio: unavailable ({e.GetType().Name}); the game runs silent");
            return false;
        }
    }

    /// <summary>Queues this frame's mixed samples and hands the card whatever chunks it has finished playing.</summary>
    public void Feed(ReadOnlySpan<float> samples)
    {
        if (!Active) return;
        queue.Write(samples);
        if (queue.Count > MaxQueued) queue.Drop(queue.Count - MaxQueued);
        if (!RL.IsAudioStreamProcessed(stream)) return;
        // A half-empty chunk would put a gap in the middle of a sound; wait a frame for the mixer
        // unless the card has already been waiting, in which case silence is the lesser evil.
        if (queue.Count < ChunkFrames && framesWaited < 2)
        {
            framesWaited++;
            return;
        }
        framesWaited = 0;
        queue.Read(chunk);
        fixed (float* p = chunk) RL.UpdateAudioStream(stream, p, ChunkFrames);
    }

    public void Dispose()
    {
        if (Active) RL.UnloadAudioStream(stream);
        Active = false;
        if (deviceOpen) RL.CloseAudioDevice();
        deviceOpen = false;
    }
}
