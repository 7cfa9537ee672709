/*
 * Builds the whole file in memory: WavFile writes the plain wave, the cue and label chunks are
 * appended, and the sizes that were unknown until then are patched in. Reader takes labels in cue
 * order, so both loops must run in the same order.
 */
using System.Text;
using StepHero.Engine.Audio;

namespace StepHero.Audio.WaveCues;

/// <summary>Writes a 16-bit wave file with a "cue " chunk and an associated-data list of "labl" names, one per cue.</summary>
public static class CuedWaveWriter
{
    public static byte[] Write(AudioClip clip, IReadOnlyList<(string Label, uint Position)> cues)
    {
        using var stream = new MemoryStream();
        WavFile.Write(stream, clip, WavEncoding.Pcm16);
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        // Appending must begin at the end, wherever WavFile left the position.
        stream.Position = stream.Length;

        w.Write("cue "u8);
        // Chunk size: 4 bytes of count plus 24 per cue, so two cues give 52.
        w.Write(4 + 24 * cues.Count);
        w.Write(cues.Count);
        for (int i = 0; i < cues.Count; i++)
        {
            w.Write((uint)(i + 1));      // id
            w.Write(cues[i].Position);   // position
            w.Write("data"u8);           // chunk id
            w.Write(0u);                 // chunk start
            w.Write(0u);                 // block start
            w.Write(cues[i].Position);   // sample offset
        }

        long listStart = stream.Position;
        w.Write("LIST"u8);
        // Placeholder, overwritten once the list's end is known.
        w.Write(0u);
        w.Write("adtl"u8);
        for (int i = 0; i < cues.Count; i++)
        {
            var text = Encoding.UTF8.GetBytes(cues[i].Label + "\0");
            w.Write("labl"u8);
            w.Write(4 + text.Length);
            w.Write((uint)(i + 1));
            w.Write(text);
            // Chunks start on even offsets, and the pad byte is not counted in the size. Label
            // "Go" has 3 bytes with its NUL, so size 7 and one pad.
            if (((4 + text.Length) & 1) != 0) w.Write((byte)0);
        }
        long end = stream.Position;
        stream.Position = listStart + 4;
        w.Write((uint)(end - listStart - 8));
        stream.Position = 4;
        w.Write((uint)(end - 8));
        return stream.ToArray();
    }
}
