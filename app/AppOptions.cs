/*
 * Turns the game's command line into one options object. Parse walks the arguments once, left to
 * right, and stops at the first bad one with an error text and no options. The setters are
 * private, so after Parse the scalar options stay fixed. Options that are not given keep their
 * defaults: false, null, or the folder that DefaultDataDirectory works out from the environment.
 */
namespace StepHero.App;

/// <summary>The command line of the game (everything but the account and steps tools).</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    /// <summary>
    /// The initializer runs for each new instance, so the environment is read on every Parse, even
    /// when --data then replaces the result.
    /// </summary>
    public string DataDirectory { get; private set; } = DefaultDataDirectory();
    public string? Screenshot { get; private set; }
    public bool Debug { get; private set; }

    /// <summary>Print frame statistics on exit.</summary>
    public bool Stats { get; private set; }

    /// <summary>Frames per second the window is held to in place of the game's own (0: uncapped), for measuring.</summary>
    public int? FpsCap { get; private set; }
    /// <summary>
    /// Names match without regard to case, so "States" and "states" are one entry.
    /// </summary>
    public HashSet<string> Trace { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Backend faults to inject, e.g. "docs.batch=fail;auth.signin=delay:2000".</summary>
    public string? FaultPlan { get; private set; }
    public bool Offline { get; private set; }

    /// <summary>A second identity on this machine, so two windows act as two devices.</summary>
    public string? Device { get; private set; }

    /// <summary>
    /// Takes the first that is set: STEPHERO_DATA as it stands, then a stephero folder under
    /// XDG_DATA_HOME, then .local/share/stephero in the user's profile. An empty variable counts as
    /// unset. The path is only worked out here; no folder is created.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        var env = Environment.GetEnvironmentVariable("STEPHERO_DATA");
        if (!string.IsNullOrEmpty(env)) return env;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "stephero");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "stephero");
    }

    /// <summary>
    /// Feeds TakesValue only; Parse does not consult it. A new option with a value therefore needs
    /// an entry here as well as its own case below.
    /// </summary>
    private static readonly string[] ValuedOptions = ["--frames", "--data", "--screenshot", "--trace", "--fault", "--device", "--scene", "--fps-cap"];

    /// <summary>Whether the option is followed by its value.</summary>
    public static bool TakesValue(string option) => Array.IndexOf(ValuedOptions, option) >= 0;

    /// <summary>Parses the options; returns an error text for bad input.</summary>
    public static (AppOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        // For a repeated option the later value wins, except --trace, whose names add up.
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves i onto the value, so the loop does not then read that value as an option. At
            // the end of the list it gives null, which each valued case turns into its error.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--debug": o.Debug = true; break;
                case "--stats": o.Stats = true; break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail, as does
                    // the null of a missing value. 0 is accepted.
                    if (!int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 0)
                        return (null, "--frames needs a whole number of frames.");
                    o.Frames = n;
                    break;
                case "--fps-cap":
                    if (!int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var cap))
                        return (null, "--fps-cap needs a whole number of frames per second (0: uncapped).");
                    // 0 is kept as a real choice, uncapped; null means the option was not given
                    // and the game's own rate stands.
                    o.FpsCap = cap;
                    break;
                case "--data":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) return (null, "--data needs a folder.");
                    // Made absolute at once against the current folder, so a later change of
                    // working directory does not move the data.
                    o.DataDirectory = Path.GetFullPath(dir);
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot)) return (null, "--screenshot needs a file name.");
                    o.Screenshot = Path.GetFullPath(shot);
                    break;
                case "--trace":
                    var what = Next();
                    if (string.IsNullOrWhiteSpace(what)) return (null, "--trace needs what to trace (states).");
                    // "states,,input" adds two names, since empty pieces are dropped. The names
                    // themselves are not checked here.
                    foreach (var t in what.Split(',', StringSplitOptions.RemoveEmptyEntries)) o.Trace.Add(t);
                    break;
                case "--fault":
                    var plan = Next();
                    if (string.IsNullOrWhiteSpace(plan)) return (null, "--fault needs a fault plan such as docs.batch=fail.");
                    o.FaultPlan = plan;
                    break;
                case "--offline": o.Offline = true; break;
                case "--device":
                    var device = Next();
                    if (string.IsNullOrWhiteSpace(device)) return (null, "--device needs a name.");
                    o.Device = device;
                    break;
                default:
                    // The list in this text is written by hand, so a new case above has to be
                    // added to it too.
                    return (null, $"Unknown option '{a}'. Options: --headless, --frames N, --data DIR, --screenshot FILE, --stats, --fps-cap N, --trace states, --debug, --fault PLAN, --offline, --device NAME.");
            }
        }
        return (o, null);
    }
}
