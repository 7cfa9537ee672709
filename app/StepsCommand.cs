/*
 * Runs the "steps" commands, which read and rewrite a small state file standing for the device's
 * step sensor. Run parses the arguments, picks the handler and turns file errors into an exit
 * code. Each handler first rejects unknown options through Check, then reads the state, and the
 * changing ones write back a modified copy, so settings they don't touch are kept. Failures of
 * arguments or values go through Fail before anything is written.
 */
using System.Globalization;
using StepHero.Engine.Device;

namespace StepHero.App;

/// <summary>
/// The desktop's walking: adds steps to the simulated step counter in the data folder and chooses how the device
/// answers the permission and whether it has a sensor. A running game sees the change within a second.
/// </summary>
public static class StepsCommand
{
    /// <summary>The most steps one add takes: more than anyone walks between two looks at the game.</summary>
    public const int MaxStepsPerAdd = 1_000_000;

    /// <summary>
    /// The upper limit is spelled out here as text, so it must be changed together with
    /// MaxStepsPerAdd.
    /// </summary>
    private const string Usage = """
        Usage:
          steps add N                                      (N from 1 to 1000000)
          steps show
          steps reboot                                     (the device restarts: its count starts again at 0)
          steps set [--permission granted|denied|denied-for-good] [--sensor present|absent]
        Every command takes --data DIR to choose the data folder.
        """;

    /// <summary>Runs one steps command on the sensor file in <paramref name="dataDirectory"/>; answers the exit code (0 or 1).</summary>
    public static int Run(IReadOnlyList<string> args, string dataDirectory, TextWriter output, TextWriter error)
    {
        var (parsed, problem) = AccountArguments.Parse(args);
        if (parsed == null) return Fail(error, problem!);
        var path = StepSensorFile.PathIn(dataDirectory);
        try
        {
            // Only "add" is matched by its first word, because a number follows it. The others
            // must match all the words, so "show now" is an unknown command, and no words at all
            // gives the empty string and the question in the last case.
            return parsed.Words.Count > 0 && parsed.Words[0] == "add" ? Add(path, parsed, output, error)
                : string.Join(' ', parsed.Words) switch
                {
                    "show" => Show(path, parsed, output, error),
                    "reboot" => Reboot(path, parsed, output, error),
                    "set" => Set(path, parsed, output, error),
                    _ => Fail(error, parsed.Words.Count == 0 ? "Which steps command?" : $"Unknown steps command '{string.Join(' ', parsed.Words)}'."),
                };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The command itself was well formed here, so the usage text is left out.
            return Fail(error, "Could not write " + path + ": " + e.Message, usage: false);
        }
    }

    private static int Add(string path, AccountArguments args, TextWriter output, TextWriter error)
    {
        // Check answers null when the options are fine, and null does not match the int pattern,
        // so the method goes on.
        if (Check(args, error) is int bad) return bad;
        if (args.Words.Count != 2) return Fail(error, "steps add takes one number of steps.");
        var text = args.Words[1];
        // NumberStyles.None takes digits only: "+5", "-5", "1,000" and " 5" are refused. A number
        // too large for an int fails to parse and gets the same message.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var steps) || steps < 1 || steps > MaxStepsPerAdd)
            return Fail(error, $"'{text}' is not a number of steps from 1 to {MaxStepsPerAdd.ToString(CultureInfo.InvariantCulture)}.", usage: false);
        var state = StepSensorFile.Read(path);
        // The sum is made in long because an int sum could wrap to a negative and slip past the
        // test. With 2,147,483,000 counted, adding 1,000 is refused, while adding 647 just reaches
        // the limit and is accepted.
        if ((long)state.StepsSinceBoot + steps > int.MaxValue)
            return Fail(error, "The device's count would pass its limit; restart it first with 'steps reboot'.", usage: false);
        state = state with { StepsSinceBoot = state.StepsSinceBoot + steps };
        StepSensorFile.Write(path, state);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Walked {steps} steps; the device has counted {state.StepsSinceBoot} since it started."));
        return 0;
    }

    private static int Show(string path, AccountArguments args, TextWriter output, TextWriter error)
    {
        if (Check(args, error) is int bad) return bad;
        var s = StepSensorFile.Read(path);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{s.StepsSinceBoot} steps since the device started; sensor {(s.IsSensorPresent ? "present" : "absent")}; permission answer {StepSensorFile.AnswerName(s.Answer)}{(s.IsGranted ? " (granted)" : "")}."));
        return 0;
    }

    /// <summary>
    /// Only the count goes back to 0; the sensor's presence, the permission answer and the grant
    /// survive.
    /// </summary>
    private static int Reboot(string path, AccountArguments args, TextWriter output, TextWriter error)
    {
        if (Check(args, error) is int bad) return bad;
        StepSensorFile.Write(path, StepSensorFile.Read(path) with { StepsSinceBoot = 0 });
        output.WriteLine("The device restarted; its step count starts again at 0.");
        return 0;
    }

    /// <summary>
    /// Both options are checked before the single write, so a bad --sensor leaves the file
    /// unchanged even when --permission was good.
    /// </summary>
    private static int Set(string path, AccountArguments args, TextWriter output, TextWriter error)
    {
        if (Check(args, error, "--permission", "--sensor") is int bad) return bad;
        var state = StepSensorFile.Read(path);
        var permission = args["--permission"];
        var sensor = args["--sensor"];
        if (permission == null && sensor == null) return Fail(error, "steps set needs --permission or --sensor.");
        if (permission != null)
        {
            // Setting an answer can take a grant away but never gives one. From a granted state,
            // "denied" clears IsGranted, and a later "granted" changes only the answer and leaves
            // IsGranted false.
            if (!StepSensorFile.TryParseAnswer(permission, out var answer))
                return Fail(error, $"--permission '{permission}' is not granted, denied or denied-for-good.", usage: false);
            // A changed answer stands for the user changing it in the phone's settings: asked again next time.
            state = state with { Answer = answer, IsGranted = state.IsGranted && answer == StepPermissionAnswer.Granted };
        }
        if (sensor != null)
        {
            if (sensor != "present" && sensor != "absent") return Fail(error, $"--sensor '{sensor}' is not present or absent.", usage: false);
            state = state with { IsSensorPresent = sensor == "present" };
        }
        StepSensorFile.Write(path, state);
        output.WriteLine($"The device now answers the permission with {StepSensorFile.AnswerName(state.Answer)} and its sensor is {(state.IsSensorPresent ? "present" : "absent")}.");
        return 0;
    }

    /// <summary>Null when no option outside <paramref name="allowed"/> is given; else the exit code after the error text.</summary>
    private static int? Check(AccountArguments args, TextWriter error, params string[] allowed)
    {
        // Only the first unknown option is reported, even when several are given.
        var unknown = args.Unknown(allowed).FirstOrDefault();
        return unknown == null ? null : Fail(error, $"Unknown option {unknown}.");
    }

    /// <summary>
    /// Returns 1 in every case, so a caller can report and leave in one statement. Pass usage as
    /// false when the command's form was right and only a value, the state or the file was the
    /// trouble.
    /// </summary>
    private static int Fail(TextWriter error, string message, bool usage = true)
    {
        error.WriteLine("steps: " + message);
        if (usage) error.Write(Usage);
        return 1;
    }
}
