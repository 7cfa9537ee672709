using System.Net.Sockets;
using StepHero.Engine.Audio;

namespace StepHero.Tests.Engine.Audio;

/// <summary>
/// Whether the window opens the sound device, decided from a folder laid out as the system's: <c>asound/</c> stands
/// for /proc/asound, <c>snd/</c> for /dev/snd, <c>run/</c> for the session's runtime folder (its entries are real
/// sockets, as the sound servers make them) and <c>home/</c> for the user's home.
/// </summary>
public class SoundOutputProbeTests
{
    private const string NoCards = "--- no soundcards ---\n";
    private const string OneCard = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n";

    [Theory]
    // Nothing at all: a container or a server without sound, as under Xvfb here.
    [InlineData(false, null)]
    [InlineData(false, null, "asound/cards=" + NoCards, "snd/seq", "snd/timer")]
    [InlineData(false, "", "run/bus")]
    // A card, seen in either place.
    [InlineData(true, null, "asound/cards=" + OneCard)]
    [InlineData(true, null, "snd/controlC0", "snd/pcmC0D0p", "snd/timer")]
    // A desktop: a card and a sound server.
    [InlineData(true, null, "asound/cards=" + OneCard, "snd/pcmC0D0p", "run/pulse/native")]
    // A sound server without a card of its own (a remote or virtual sink).
    [InlineData(true, null, "asound/cards=" + NoCards, "run/pulse/native")]
    [InlineData(true, null, "run/pipewire-0")]
    [InlineData(true, "unix:/mnt/wslg/PulseServer")]
    // The user's own ALSA setup may route elsewhere.
    [InlineData(true, null, "home/.asoundrc=pcm.!default { type plug slave.pcm \"null\" }")]
    public void The_device_is_opened_only_where_there_is_something_to_play_through(bool expected, string? pulseServer, params string[] entries)
    {
        var root = Directory.CreateTempSubdirectory("stephero-sound-");
        var sockets = new List<Socket>();
        try
        {
            foreach (var entry in entries) sockets.AddRange(Make(root.FullName, entry));
            var probe = new SoundOutputProbe
            {
                ProcAsound = Path.Combine(root.FullName, "asound"),
                DevSnd = Path.Combine(root.FullName, "snd"),
                RuntimeDirectory = Path.Combine(root.FullName, "run"),
                PulseServer = pulseServer,
                Home = Path.Combine(root.FullName, "home"),
            };
            Assert.Equal(expected, probe.MayHaveOutput());
        }
        finally
        {
            foreach (var socket in sockets) socket.Dispose();
            root.Delete(true);
        }
    }

    // "dir/name=text" is a file with that text, "run/..." a listening socket, anything else an empty file.
    private static IEnumerable<Socket> Make(string root, string entry)
    {
        int eq = entry.IndexOf('=');
        var path = Path.Combine(root, eq < 0 ? entry : entry[..eq]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (eq >= 0)
        {
            File.WriteAllText(path, entry[(eq + 1)..]);
            yield break;
        }
        if (!entry.StartsWith("run/", StringComparison.Ordinal))
        {
            File.WriteAllBytes(path, []);
            yield break;
        }
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        yield return socket;
    }
}
