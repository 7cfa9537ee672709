using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace StepHero.Tests.App;

/// <summary>
/// A terminal window for a child process, as a terminal emulator makes one: the child's session has its far end as
/// its terminal, and <see cref="HangUp"/> is closing the window (the child's session gets SIGHUP, and its writes fail).
/// </summary>
internal sealed class Pseudoterminal : IDisposable
{
    private const int ReadWrite = 2, NoControllingTerminal = 0x100, CloseOnExec = 0x80000;
    private readonly StreamReader _reader;

    public Pseudoterminal()
    {
        // Kept out of the child: while the child holds this end too, closing ours would hang nothing up.
        int fd = posix_openpt(ReadWrite | NoControllingTerminal | CloseOnExec);
        if (fd < 0 || grantpt(fd) != 0 || unlockpt(fd) != 0) throw new IOException("No pseudo-terminal: errno " + Marshal.GetLastPInvokeError());
        FarEnd = Marshal.PtrToStringAnsi(ptsname(fd)) ?? throw new IOException("The pseudo-terminal has no name.");
        _reader = new StreamReader(new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1));
    }

    /// <summary>The terminal device the child writes to.</summary>
    public string FarEnd { get; }

    /// <summary>Whether a session of its own can be started here (setsid and sh are there).</summary>
    public static bool Available => OperatingSystem.IsLinux() && File.Exists("/usr/bin/setsid") && File.Exists("/bin/sh");

    /// <summary>Starts <paramref name="program"/> in a new session whose terminal this is, with its input and output on it.</summary>
    public Process Start(string program, IEnumerable<string> args)
    {
        // The session leader's first terminal opened becomes its controlling terminal; exec keeps the process.
        var psi = new ProcessStartInfo("/usr/bin/setsid") { UseShellExecute = false };
        foreach (var a in (string[])["--wait", "/bin/sh", "-c", "exec \"$0\" \"$@\" <\"$TERMINAL\" >\"$TERMINAL\" 2>&1", program]) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["TERMINAL"] = FarEnd;
        return Process.Start(psi)!;
    }

    /// <summary>The next line the child wrote, or null once the terminal is closed.</summary>
    public string? ReadLine()
    {
        try { return _reader.ReadLine()?.TrimEnd('\r'); }
        catch (IOException) { return null; }
    }

    /// <summary>Closes the window.</summary>
    public void HangUp() => _reader.Dispose();

    public void Dispose() => _reader.Dispose();

    [DllImport("libc", SetLastError = true)]
    private static extern int posix_openpt(int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int grantpt(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int unlockpt(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr ptsname(int fd);
}
