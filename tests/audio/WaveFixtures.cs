/*
 * Assembles RIFF data from byte arrays: Chunk writes the id, size and body, and the other builders
 * prepare a body and pass it on. Tests nest the results, for instance labels in a List and that in
 * a Riff, and can save them as files. Sizes are worked out from the bytes unless a caller
 * overrides them.
 */
using System.Text;

namespace StepHero.Tests.Audio;

/// <summary>Builds wave files chunk by chunk, well-formed or damaged on purpose, and writes them to a temporary folder.</summary>
internal sealed class WaveFixtures : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("stephero-wave-").FullName;

    public string Save(byte[] bytes, string name = "fixture.wav")
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Removes the folder with the files saved in it, so readers must have closed them by then.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The pad byte after an odd body is not counted in the size, as RIFF requires. Passing size
    /// writes a false length without changing the body.
    /// </summary>
    public static byte[] Chunk(string id, byte[] body, bool pad = true, uint? size = null)
    {
        var ms = new MemoryStream();
        ms.Write(Encoding.ASCII.GetBytes(id));
        ms.Write(BitConverter.GetBytes(size ?? (uint)body.Length));
        ms.Write(body);
        if (pad && body.Length % 2 == 1) ms.WriteByte(0);
        return ms.ToArray();
    }

    public static byte[] Riff(params byte[][] chunks) => Riff("RIFF", "WAVE", chunks);

    public static byte[] Riff(string riff, string form, params byte[][] chunks)
    {
        var body = Concat([Encoding.ASCII.GetBytes(form), .. chunks]);
        return Chunk(riff, body);
    }

    /// <summary>
    /// The block size is a whole-number division: stereo at 16 bits gives 4, but mono at 4 bits
    /// gives 0.
    /// </summary>
    public static byte[] Format(ushort channels, uint rate, ushort bits, ushort tag = 1, string id = "fmt ")
    {
        ushort block = (ushort)(channels * bits / 8);
        return Chunk(id, Concat(U16(tag), U16(channels), U32(rate), U32(rate * block), U16(block), U16(bits)));
    }

    /// <summary>
    /// Cue ids count from 1 in the order of the positions, and labels must use them. A count that
    /// is given replaces the true number of points.
    /// </summary>
    public static byte[] Cues(string id, uint? count, params uint[] positions)
    {
        var points = new List<byte[]> { U32(count ?? (uint)positions.Length) };
        for (int i = 0; i < positions.Length; i++)
            points.Add(Concat(U32((uint)(i + 1)), U32(positions[i]), Encoding.ASCII.GetBytes("data"), U32(0), U32(0), U32(positions[i])));
        return Chunk(id, Concat([.. points]));
    }

    /// <summary>
    /// The closing zero byte belongs to the size: "Loop" makes a body of 4 + 5 = 9 bytes, and Chunk
    /// then pads it.
    /// </summary>
    public static byte[] Label(uint cueId, string text, string id = "labl") =>
        Chunk(id, Concat(U32(cueId), Encoding.UTF8.GetBytes(text + "\0")));

    public static byte[] Note(string text) => Chunk("note", Concat(U32(9), Encoding.ASCII.GetBytes(text)));

    public static byte[] List(string listType, params byte[][] subChunks) =>
        Chunk("LIST", Concat([Encoding.ASCII.GetBytes(listType), .. subChunks]));

    public static byte[] Concat(params byte[][] parts)
    {
        var ms = new MemoryStream();
        foreach (var p in parts) ms.Write(p);
        return ms.ToArray();
    }

    public static byte[] U16(ushort v) => BitConverter.GetBytes(v);
    public static byte[] U32(uint v) => BitConverter.GetBytes(v);
}
