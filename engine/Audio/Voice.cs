namespace StepHero.Engine.Audio;

/// <summary>
/// What the main thread and the mixing thread share about one source. The main thread writes the "published"
/// values each frame and sends plays, stops and seeks as commands; the mixing thread alone owns the playhead
/// and reports it back through the "reported" values.
/// </summary>
internal sealed class Voice
{
    // Published by the main thread, read by the mixer each block.
    public volatile float GainLeft;
    public volatile float GainRight;
    public volatile float Pitch = 1f;
    public volatile bool Loop;
    public volatile AudioMixerGroup? Group;

    // Reported by the mixer, read by the main thread.
    private long _reportedPositionBits;
    public volatile int ReportedEpoch;
    public volatile int EndedGeneration;

    public double ReportedPosition
    {
        get => BitConverter.Int64BitsToDouble(Interlocked.Read(ref _reportedPositionBits));
        set => Interlocked.Exchange(ref _reportedPositionBits, BitConverter.DoubleToInt64Bits(value));
    }

    // Mixing-thread only.
    public bool Active;
    public int ActiveIndex = -1;
    public AudioClip? Clip;
    public int Generation;
    public int Epoch;
    public double Position;
    public long StartFrame;
    public long EndFrame = long.MaxValue;
    public bool StartAtEndWhenBackwards;
    public float AppliedLeft, AppliedRight;
    public bool HasApplied;
}

internal enum AudioCommandKind : byte
{
    Play,
    Stop,
    Seek,
    SetEnd,
}

/// <summary>How a play's start is given.</summary>
internal enum StartKind : byte
{
    Now,
    AfterFrames,
    AtDspFrame,
}

internal struct AudioCommand
{
    public AudioCommandKind Kind;
    public StartKind Start;
    public Voice Voice;
    public AudioClip? Clip;
    public int Generation;
    public int Epoch;
    public double Position;
    public long Frames;
}

/// <summary>
/// A single-producer, single-consumer ring of commands: the main thread writes, the mixing thread reads, with no
/// lock and no allocation.
/// </summary>
internal sealed class CommandRing
{
    private readonly AudioCommand[] _items;
    private readonly int _mask;
    private long _head; // next to read (consumer)
    private long _tail; // next to write (producer)

    public CommandRing(int capacityPowerOfTwo)
    {
        _items = new AudioCommand[capacityPowerOfTwo];
        _mask = capacityPowerOfTwo - 1;
    }

    public bool TryWrite(in AudioCommand command)
    {
        long tail = _tail;
        if (tail - Volatile.Read(ref _head) >= _items.Length) return false;
        _items[tail & _mask] = command;
        Volatile.Write(ref _tail, tail + 1);
        return true;
    }

    public bool TryRead(out AudioCommand command)
    {
        long head = _head;
        if (head >= Volatile.Read(ref _tail))
        {
            command = default;
            return false;
        }
        int at = (int)(head & _mask);
        command = _items[at];
        _items[at] = default; // let clips and voices go
        Volatile.Write(ref _head, head + 1);
        return true;
    }
}
