using System.Text;

namespace StepHero.App;

/// <summary>
/// Console output that outlives its terminal. Once the terminal is closed every write to it fails; from the first
/// failure on, what is written is dropped instead of thrown, so the game still ends through its quit and saves.
/// </summary>
internal sealed class HangUpSafeWriter : TextWriter
{
    private static int s_installed;
    private readonly TextWriter _inner;
    private volatile bool _gone;

    private HangUpSafeWriter(TextWriter inner) => _inner = inner;

    /// <summary>Puts standard output and standard error behind the writer, once per process.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref s_installed, 1) != 0) return;
        Console.SetOut(new HangUpSafeWriter(Console.Out));
        Console.SetError(new HangUpSafeWriter(Console.Error));
    }

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value)
    {
        if (_gone) return;
        try { _inner.Write(value); }
        catch (IOException) { _gone = true; }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        if (_gone) return;
        try { _inner.Write(buffer, index, count); }
        catch (IOException) { _gone = true; }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        if (_gone) return;
        try { _inner.Write(buffer); }
        catch (IOException) { _gone = true; }
    }

    public override void Write(string? value)
    {
        if (_gone) return;
        try { _inner.Write(value); }
        catch (IOException) { _gone = true; }
    }

    public override void WriteLine()
    {
        if (_gone) return;
        try { _inner.WriteLine(); }
        catch (IOException) { _gone = true; }
    }

    public override void WriteLine(string? value)
    {
        if (_gone) return;
        try { _inner.WriteLine(value); }
        catch (IOException) { _gone = true; }
    }

    public override void Flush()
    {
        if (_gone) return;
        try { _inner.Flush(); }
        catch (IOException) { _gone = true; }
    }
}
