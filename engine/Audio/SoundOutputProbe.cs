namespace StepHero.Engine.Audio;

/// <summary>
/// Whether a Linux system has anything to play sound through: a sound card, a sound server's socket (PulseAudio,
/// PipeWire), a named PulseAudio server or the user's own ALSA setup. Where there is none, opening the device only
/// fills the terminal with the sound library's errors before it fails. Reads only the paths it is given, so a test
/// can point it at folders of its own.
/// </summary>
public sealed class SoundOutputProbe
{
    /// <summary>The kernel's list of sound cards (<c>/proc/asound</c>).</summary>
    public string ProcAsound { get; init; } = "/proc/asound";

    /// <summary>The sound device nodes (<c>/dev/snd</c>).</summary>
    public string DevSnd { get; init; } = "/dev/snd";

    /// <summary>The session's runtime folder, where the sound servers put their sockets; null when unknown.</summary>
    public string? RuntimeDirectory { get; init; }

    /// <summary>The PulseAudio server named in the environment (<c>PULSE_SERVER</c>), which may be another machine's.</summary>
    public string? PulseServer { get; init; }

    /// <summary>The user's home, where an ALSA setup of their own lives; null when unknown.</summary>
    public string? Home { get; init; }

    /// <summary>The probe of this process's system and session.</summary>
    public static SoundOutputProbe ForThisSystem() => new()
    {
        RuntimeDirectory = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"),
        PulseServer = Environment.GetEnvironmentVariable("PULSE_SERVER"),
        Home = Environment.GetEnvironmentVariable("HOME"),
    };

    /// <summary>Whether opening the sound device on this system is worth trying; always true off Linux.</summary>
    public static bool ThisSystemMayHaveOutput() => !OperatingSystem.IsLinux() || ForThisSystem().MayHaveOutput();

    /// <summary>True when any card, server or setup is there; false only when the system plainly has none.</summary>
    public bool MayHaveOutput() => HasSoundServer() || HasCard() || HasOwnAlsaSetup();

    private bool HasSoundServer()
    {
        if (!string.IsNullOrWhiteSpace(PulseServer)) return true;
        if (string.IsNullOrEmpty(RuntimeDirectory)) return false;
        // Sockets count as files here; PipeWire's PulseAudio stand-in puts its socket in the same place.
        return File.Exists(Path.Combine(RuntimeDirectory, "pulse", "native")) || File.Exists(Path.Combine(RuntimeDirectory, "pipewire-0"));
    }

    private bool HasCard() => CardListed() || PcmDeviceNode();

    // Each card is a line " 0 [PCH            ]: HDA-Intel - ..."; without one the file says "--- no soundcards ---".
    private bool CardListed()
    {
        var cards = Path.Combine(ProcAsound, "cards");
        try
        {
            if (!File.Exists(cards)) return false;
            foreach (var line in File.ReadLines(cards))
            {
                var text = line.TrimStart();
                if (text.Length > 0 && char.IsAsciiDigit(text[0])) return true;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return false;
    }

    // A card's PCM nodes are named pcmC{card}D{device}p (playback) or ...c (capture); the timer and sequencer are always there.
    private bool PcmDeviceNode()
    {
        try
        {
            if (!Directory.Exists(DevSnd)) return false;
            using var nodes = Directory.EnumerateFileSystemEntries(DevSnd, "pcmC*").GetEnumerator();
            return nodes.MoveNext();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return false;
    }

    private bool HasOwnAlsaSetup() => !string.IsNullOrEmpty(Home) && File.Exists(Path.Combine(Home, ".asoundrc"));
}
