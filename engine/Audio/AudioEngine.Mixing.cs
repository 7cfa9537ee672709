/*
 * Turns the queued play, stop, seek and end commands into stereo output, one block of at most
 * MaxBlockFrames at a time. MixInto cuts the buffer into blocks, and MixBlock first drains the
 * command ring, then lets MixVoice add each active voice to its group's bus or the main bus. Group
 * buses are then folded into their parents, and the main bus is clamped into the output. The frame
 * counter moves on last, so a whole block is mixed against one start time. A voice that ends is
 * dropped from the active list through Deactivate.
 */
namespace StepHero.Engine.Audio;

// The mixing side: runs on the output's thread (or the frame loop for the null and offline outputs). It owns
// the voices' playheads, the group buses and the DSP clock, never allocates and never throws.
public sealed partial class AudioEngine
{
    private const int MaxVoices = 1024;
    private const int MaxGroups = 256;

    /// <summary>
    /// Slots 0 to _activeCount - 1 are filled without gaps, and each voice's ActiveIndex is its own
    /// slot. Removal moves the last voice into the gap, so the order is not stable.
    /// </summary>
    private readonly Voice?[] _active = new Voice?[MaxVoices];
    private int _activeCount;
    private readonly AudioMixerGroup?[] _groups = new AudioMixerGroup?[MaxGroups];
    private int _groupCount;
    private readonly float[] _mainBus = new float[MaxBlockFrames * 2];
    private long _renderedFrames;
    private volatile bool _listenerPresent;

    /// <summary>
    /// Mixes interleaved stereo into <paramref name="interleaved"/> and advances the DSP clock by its frames.
    /// Called by exactly one thread at a time; on any fault it writes silence.
    /// </summary>
    public void MixInto(Span<float> interleaved)
    {
        // Half a frame cannot be mixed, so an odd last sample is silenced: a length of 7 mixes 6
        // samples and zeroes index 6.
        int whole = interleaved.Length & ~1;
        if (whole < interleaved.Length) interleaved[whole] = 0f;
        for (int at = 0; at < whole; at += MaxBlockFrames * 2)
        {
            var block = interleaved.Slice(at, Math.Min(MaxBlockFrames * 2, whole - at));
            // Taken before mixing, so a fault sets the clock to exactly one block further,
            // wherever in MixBlock it happened.
            long start = _renderedFrames;
            try { MixBlock(block, block.Length / 2); }
            catch (Exception)
            {
                // Silence still counts as output, so the clock and everyone waiting on it go on.
                block.Clear();
                Interlocked.Exchange(ref _renderedFrames, start + block.Length / 2);
            }
        }
    }

    private void MixBlock(Span<float> output, int frames)
    {
        long blockStart = _renderedFrames;
        ApplyCommands(blockStart);

        int samples = frames * 2;
        _mainBus.AsSpan(0, samples).Clear();
        for (int g = 0; g < _groupCount; g++) _groups[g]!.Bus.AsSpan(0, samples).Clear();

        // The index stays put when a voice ends, because Deactivate moves the last voice into this
        // slot and it still has to be mixed in this block.
        for (int i = 0; i < _activeCount;)
        {
            var voice = _active[i]!;
            if (MixVoice(voice, frames, blockStart)) i++;
            else Deactivate(voice);
        }

        // Children were registered after their parents, so walking backwards sums every child before its parent.
        for (int g = _groupCount - 1; g >= 0; g--)
        {
            var group = _groups[g]!;
            var bus = group.Bus.AsSpan(0, samples);
            float cutoff = group.LowPassCutoffHz;
            if (cutoff < AudioMixerGroup.OpenCutoffHz) group.Filter.Process(bus, cutoff, SampleRate);
            else group.Filter.Reset();
            float target = group.LinearGain;
            // The first block starts at the target gain; later ones glide from the last applied
            // gain, so a volume change makes no sudden step.
            float from = group.HasAppliedGain ? group.AppliedGain : target;
            group.AppliedGain = target;
            group.HasAppliedGain = true;
            var into = group.Parent is { } parent && parent.Owner == this ? parent.Bus : _mainBus;
            AddScaled(bus, into.AsSpan(0, samples), from, target);
        }

        var main = _mainBus.AsSpan(0, samples);
        // Without a listener only the output is silenced. Voices have already been mixed, so their
        // playheads and end times keep moving.
        if (!_listenerPresent) output.Clear();
        else
            for (int i = 0; i < samples; i++) output[i] = Math.Clamp(main[i], -1f, 1f);
        Interlocked.Exchange(ref _renderedFrames, blockStart + frames);
    }

    /// <summary>
    /// The gain steps before it is used, so the last frame lands on the target: 0 to 1 over four
    /// frames gives 0.25, 0.5, 0.75, 1.
    /// </summary>
    private static void AddScaled(Span<float> from, Span<float> into, float gainFrom, float gainTo)
    {
        if (gainFrom == 0f && gainTo == 0f) return;
        int frames = from.Length / 2;
        float step = (gainTo - gainFrom) / Math.Max(1, frames);
        float g = gainFrom;
        for (int i = 0; i < from.Length; i += 2)
        {
            g += step;
            into[i] += from[i] * g;
            into[i + 1] += from[i + 1] * g;
        }
    }

    private void ApplyCommands(long blockStart)
    {
        while (_ring.TryRead(out var c))
        {
            var v = c.Voice;
            switch (c.Kind)
            {
                case AudioCommandKind.Play:
                    v.Clip = c.Clip;
                    // Later commands carry the generation of the play they were meant for, so a
                    // late stop for an earlier play on this voice is ignored.
                    v.Generation = c.Generation;
                    v.Epoch = c.Epoch;
                    v.Position = c.Position;
                    v.StartAtEndWhenBackwards = c.Position == 0;
                    // Start times never lie before this block: with blockStart 1000, a requested
                    // DSP frame of 900 becomes 1000.
                    v.StartFrame = c.Start switch
                    {
                        StartKind.AfterFrames => blockStart + Math.Max(0, c.Frames),
                        StartKind.AtDspFrame => Math.Max(blockStart, c.Frames),
                        _ => blockStart,
                    };
                    v.EndFrame = long.MaxValue;
                    v.HasApplied = false;
                    if (!v.Active) Activate(v);
                    Report(v);
                    break;
                case AudioCommandKind.Stop:
                    if (v.Generation == c.Generation && v.Active) Deactivate(v);
                    break;
                case AudioCommandKind.Seek:
                    if (v.Generation != c.Generation) break;
                    v.Position = c.Position;
                    v.Epoch = c.Epoch;
                    // A seek to 0 means frame 0 even when playing backwards, unlike a play from 0,
                    // which then starts at the clip's last frame.
                    v.StartAtEndWhenBackwards = false;
                    Report(v);
                    break;
                case AudioCommandKind.SetEnd:
                    if (v.Generation == c.Generation) v.EndFrame = c.Frames;
                    break;
            }
        }
    }

    private static void Report(Voice v)
    {
        v.ReportedPosition = v.Position;
        v.ReportedEpoch = v.Epoch;
    }

    private void Activate(Voice v)
    {
        if (_activeCount == MaxVoices)
        {
            // Out of voices: the play ends at once rather than taking a sounding voice's place.
            v.EndedGeneration = v.Generation;
            return;
        }
        v.Active = true;
        v.ActiveIndex = _activeCount;
        _active[_activeCount++] = v;
    }

    private void Deactivate(Voice v)
    {
        // When v is itself the last entry, these writes land on its own slot, so clearing the slot
        // and setting ActiveIndex to -1 must come afterwards.
        int at = v.ActiveIndex;
        var last = _active[--_activeCount]!;
        _active[at] = last;
        last.ActiveIndex = at;
        _active[_activeCount] = null;
        v.Active = false;
        v.ActiveIndex = -1;
        v.Clip = null;
        v.Position = 0;
        Report(v);
        v.EndedGeneration = v.Generation;
    }

    /// <summary>Mixes one voice's share of the block into its bus; false when the voice has ended.</summary>
    private bool MixVoice(Voice v, int frames, long blockStart)
    {
        var clip = v.Clip;
        if (clip == null) return false;
        long blockEnd = blockStart + frames;
        // Tested before the start time, so a voice whose end passes before its start is dropped
        // instead of waiting.
        if (v.EndFrame <= blockStart) return false;
        if (v.StartFrame >= blockEnd) return true;

        // With blockStart 1000, 256 frames, StartFrame 1100 and EndFrame 1200, only frames 100 to
        // 199 of the block sound.
        int offset = (int)Math.Max(0, v.StartFrame - blockStart);
        int limit = v.EndFrame < blockEnd ? (int)(v.EndFrame - blockStart) : frames;

        var group = v.Group;
        float pitch = v.Pitch;
        for (var g = group; g != null; g = g.Parent) pitch *= g.Pitch;
        // Clip frames per output frame: a 22050 Hz clip at a 44100 Hz output and pitch 1 steps by
        // 0.5. Negative pitch plays backwards.
        double step = (double)clip.Frequency / SampleRate * pitch;
        int n = clip.Samples;
        // The direction is known only here, after group pitches are multiplied in. At step 0 the
        // choice waits for a block that moves.
        if (v.StartAtEndWhenBackwards)
        {
            if (step < 0) v.Position = n - 1;
            if (step != 0) v.StartAtEndWhenBackwards = false;
        }

        float targetL = v.GainLeft, targetR = v.GainRight;
        float gl = v.HasApplied ? v.AppliedLeft : targetL;
        float gr = v.HasApplied ? v.AppliedRight : targetR;
        v.AppliedLeft = targetL;
        v.AppliedRight = targetR;
        v.HasApplied = true;

        bool ended = false;
        // A step of 0 adds no sound but keeps the voice active at its position.
        if (step != 0 && n > 0 && limit > offset)
        {
            // A group that cannot be registered is bypassed, and the voice goes straight to the
            // main bus.
            var bus = (group != null && EnsureRegistered(group) ? group.Bus : _mainBus).AsSpan(0, frames * 2);
            int count = limit - offset;
            float dl = (targetL - gl) / count, dr = (targetR - gr) / count;
            bool loop = v.Loop;
            var data = clip.Data;
            bool stereo = clip.Channels == 2;
            double pos = v.Position;
            // A position outside the clip wraps when looping, so 1200 in 1000 frames becomes 200;
            // otherwise -1 marks the voice as ended.
            if (pos < 0 || pos >= n) pos = loop ? Wrap(pos, n) : -1;
            if (pos < 0) ended = true;
            for (int i = offset; i < limit && !ended; i++)
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                // The neighbour of the last frame is frame 0 in a loop, which blends across the
                // seam; otherwise the last frame is held.
                int i1 = i0 + 1 < n ? i0 + 1 : (loop ? 0 : i0);
                float l, r;
                if (stereo)
                {
                    l = data[i0 * 2] + (data[i1 * 2] - data[i0 * 2]) * frac;
                    r = data[i0 * 2 + 1] + (data[i1 * 2 + 1] - data[i0 * 2 + 1]) * frac;
                }
                else
                {
                    l = r = data[i0] + (data[i1] - data[i0]) * frac;
                }
                gl += dl;
                gr += dr;
                bus[i * 2] += l * gl;
                bus[i * 2 + 1] += r * gr;
                pos += step;
                if (pos >= n || pos < 0)
                {
                    if (loop) pos = Wrap(pos, n);
                    else ended = true;
                }
            }
            v.Position = pos;
        }
        // An end exactly on the block boundary counts now, so the voice does not linger into the
        // next block.
        if (v.EndFrame <= blockEnd) ended = true;
        if (!ended) Report(v);
        return !ended;
    }

    private static double Wrap(double pos, int n)
    {
        // The remainder keeps its sign, so -0.5 in 1000 frames becomes 999.5. A tiny negative
        // value can round up to n itself, which the last line turns into 0.
        pos %= n;
        if (pos < 0) pos += n;
        return pos >= n ? 0 : pos;
    }

    private bool EnsureRegistered(AudioMixerGroup group)
    {
        if (group.Owner == this) return group.Index >= 0;
        if (group.Owner != null) return false;
        // Registering the parent first gives it the lower index, which the backward walk in
        // MixBlock relies on.
        if (group.Parent != null && !EnsureRegistered(group.Parent)) return false;
        if (_groupCount == MaxGroups) return false;
        group.Owner = this;
        group.Index = _groupCount;
        _groups[_groupCount++] = group;
        return true;
    }
}
