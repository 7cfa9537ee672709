using System.Diagnostics;

namespace StepHero.Engine.Device;

/// <summary>
/// Opens web addresses in the desktop's browser. Only absolute https and http addresses are opened, through the
/// desktop's opener with the address as one argument and never through a shell, so an address cannot smuggle a
/// command. Main thread only.
/// </summary>
public sealed class LinkOpener
{
    /// <summary>The desktop's opener.</summary>
    public const string OpenerProgram = "xdg-open";

    /// <summary>Starts the opener; headless hosts replace it so that no browser opens. False when it could not start.</summary>
    public Func<ProcessStartInfo, bool> Launch { get; set; } = StartProcess;

    /// <summary>Every address handed to the opener, oldest first.</summary>
    public List<string> Opened { get; } = new();

    /// <summary>Whether the text is an absolute https or http address.</summary>
    public static bool IsOpenable(string? address) =>
        !string.IsNullOrWhiteSpace(address)
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens the address; false, opening nothing, when it is not an absolute https or http address or the opener failed.</summary>
    public bool Open(string? address)
    {
        if (!IsOpenable(address)) return false;
        var uri = new Uri(address!, UriKind.Absolute);
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        Opened.Add(uri.AbsoluteUri);
        return Launch(start);
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
