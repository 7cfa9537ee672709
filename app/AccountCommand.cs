/*
 * Runs the parent's account commands against the local store and answers a process exit code. Run
 * splits the arguments, builds one ParentDashboard on the data folder's database and picks a
 * handler by the plain words. Each handler checks its options before it touches the dashboard,
 * then writes its result to the output writer. Errors go to the error writer through Fail, whose 1
 * travels back as the exit code. No state is kept between calls.
 */
using System.Globalization;
using StepHero.Backend;
using StepHero.Backend.Accounts;
using StepHero.Backend.Auth;

namespace StepHero.App;

/// <summary>The parent's account tool: creates accounts and child profiles in the local store.</summary>
public static class AccountCommand
{
    /// <summary>
    /// The closing quotes set the left margin of this raw string: the indentation before them is
    /// cut from each line, so moving them changes the printed text.
    /// </summary>
    private const string Usage = """
        Usage:
          account add --email E                  (asks for the password)
          account child add --email E --name N --time-zone H --breakfast HH:MM --lunch HH:MM --dinner HH:MM --sleep HH:MM --wake HH:MM
          account list
          account remove --email E
        Every command takes --data DIR to choose the data folder.
        """;

    /// <summary>Runs one account command on the store in <paramref name="dataDirectory"/>; answers the exit code (0 or 1).</summary>
    public static int Run(IReadOnlyList<string> args, string dataDirectory, TextReader input, TextWriter output, TextWriter error)
    {
        // Parse gives either arguments or an error text, which is why problem may be used with !
        // once parsed is null.
        var (parsed, problem) = AccountArguments.Parse(args);
        if (parsed == null) return Fail(error, problem!);
        var dashboard = new ParentDashboard(new BackendOptions { DataDirectory = dataDirectory }.DatabasePath);
        try
        {
            // The words are matched after joining with one space, so options may stand between
            // them: "child --email E add" still reads as "child add". An extra word, as in "list
            // all", matches no command and fails as unknown.
            return string.Join(' ', parsed.Words) switch
            {
                "add" => Add(dashboard, parsed, input, output, error),
                "child add" => AddChild(dashboard, parsed, output, error),
                "list" => List(dashboard, parsed, output, error),
                "remove" => Remove(dashboard, parsed, output, error),
                _ => Fail(error, parsed.Words.Count == 0 ? "Which account command?" : $"Unknown account command '{string.Join(' ', parsed.Words)}'."),
            };
        }
        catch (BackendException e)
        {
            // A refusal by the backend is not a mistake in the command's form, so the usage text
            // is left out. Exceptions of other types pass on to the caller.
            return Fail(error, e.Message, usage: false);
        }
    }

    private static int Add(ParentDashboard dashboard, AccountArguments args, TextReader input, TextWriter output, TextWriter error)
    {
        // Check answers null when all is well, so the pattern matches only a failure and hands on
        // its exit code.
        if (Check(args, error, "--email") is int bad) return bad;
        // Asked for only after the options passed, so nobody types a password for a command that
        // fails anyway. Prompts go to the error writer, which keeps output to the result line.
        var (password, problem) = AccountPasswordReader.Read(input, error);
        if (password == null) return Fail(error, problem!, usage: false);
        var uid = dashboard.CreateAccount(args["--email"]!, password);
        output.WriteLine($"Created the account {Email(args)} (id {uid}).");
        return 0;
    }

    private static int AddChild(ParentDashboard dashboard, AccountArguments args, TextWriter output, TextWriter error)
    {
        // Check takes this list as both required and allowed, so a child profile needs all eight
        // options.
        string[] options = ["--email", "--name", "--time-zone", "--breakfast", "--lunch", "--dinner", "--sleep", "--wake"];
        if (Check(args, error, options) is int bad) return bad;
        // Digits with an optional leading sign pass, whatever the machine's culture: "2", "+3" and
        // "-5" do, "5.5" and " 2" do not.
        if (!int.TryParse(args["--time-zone"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var zone))
            return Fail(error, $"--time-zone '{args["--time-zone"]}' is not a whole number of hours (for example 2 or -5).", usage: false);
        // The slots follow the order of timeOptions, and ChildProfile takes them by position.
        // Reorder the names, the slots and the constructor arguments together, or a meal time
        // lands in another field.
        var times = new int[5];
        string[] timeOptions = ["--breakfast", "--lunch", "--dinner", "--sleep", "--wake"];
        for (int i = 0; i < timeOptions.Length; i++)
        {
            var seconds = ClockTime.TryParseSeconds(args[timeOptions[i]]);
            // The first unreadable time ends the command here, before the dashboard has been asked
            // to add anything.
            if (seconds == null) return Fail(error, $"{timeOptions[i]} '{args[timeOptions[i]]}' is not a time HH:MM from 00:00 to 23:59.", usage: false);
            times[i] = seconds.Value;
        }
        var child = new ChildProfile(args["--name"]!, zone, times[0], times[1], times[2], times[3], times[4]);
        var id = dashboard.AddChild(args["--email"]!, child);
        output.WriteLine($"Added {child.Name.Trim()} (id {id}) to {Email(args)}.");
        return 0;
    }

    private static int List(ParentDashboard dashboard, AccountArguments args, TextWriter output, TextWriter error)
    {
        // With no names passed, each option left after parsing counts as unknown; --data was
        // already dropped by the parser.
        if (Check(args, error) is int bad) return bad;
        var accounts = dashboard.ListAccounts();
        if (accounts.Count == 0) output.WriteLine("No accounts yet.");
        foreach (var a in accounts)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{a.Email} (id {a.UserId}, created {a.CreatedUtc:yyyy-MM-dd}), {a.Children.Count} child profile(s)"));
            foreach (var c in a.Children) output.WriteLine("  " + Describe(c));
        }
        return 0;
    }

    private static string Describe(ChildSummary c)
    {
        // A field that is absent or not stored as a long shows as "-" instead of failing the whole
        // list.
        string Time(string field) => c[field] is long s ? ClockTime.Format(s) : "-";
        long zone = c[ChildFields.TimeZone] as long? ?? 0;
        var device = c[ChildFields.DeviceId] as string;
        // An absent time becomes 0, and only a positive value is read as Unix seconds, so 0 prints
        // "never" and not a date in 1970.
        long selected = c[ChildFields.LastSelectionTime] as long? ?? 0;
        var lastSelected = selected > 0
            ? DateTimeOffset.FromUnixTimeSeconds(selected).UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture)
            : "never";
        // The zone format has one section each for positive, negative and zero: 2 prints "+2", -5
        // prints "-5" and 0 prints "0".
        return string.Create(CultureInfo.InvariantCulture,
            $"{c[ChildFields.Name]} (id {c.ChildId}): time zone {zone:+0;-0;0} h, breakfast {Time(ChildFields.BreakfastTime)}, lunch {Time(ChildFields.LunchTime)}, dinner {Time(ChildFields.DinnerTime)}, sleep {Time(ChildFields.SleepingStartTime)}-{Time(ChildFields.SleepingEndTime)}, device {(string.IsNullOrEmpty(device) ? "none" : device)}, last selected {lastSelected}");
    }

    private static int Remove(ParentDashboard dashboard, AccountArguments args, TextWriter output, TextWriter error)
    {
        if (Check(args, error, "--email") is int bad) return bad;
        dashboard.RemoveAccount(args["--email"]!);
        // Reached only if RemoveAccount did not throw, so a failed removal never prints this line.
        output.WriteLine($"Removed the account {Email(args)} and its child profiles.");
        return 0;
    }

    /// <summary>
    /// Messages show the normalized address, or the text as typed when Normalize gives null. The !
    /// relies on Check having required --email first.
    /// </summary>
    private static string Email(AccountArguments args) => EmailAddress.Normalize(args["--email"]) ?? args["--email"]!;

    /// <summary>Null when every required option is there and no other is; else the exit code after the error text.</summary>
    private static int? Check(AccountArguments args, TextWriter error, params string[] required)
    {
        // Unknown options are reported before missing ones, so a misspelt "--mail" is named itself
        // instead of drawing "--email is required".
        var unknown = args.Unknown(required).FirstOrDefault();
        if (unknown != null) return Fail(error, $"Unknown option {unknown}.");
        var missing = required.FirstOrDefault(r => string.IsNullOrWhiteSpace(args[r]));
        return missing == null ? null : Fail(error, $"{missing} is required.");
    }

    private static int Fail(TextWriter error, string message, bool usage = true)
    {
        error.WriteLine("account: " + message);
        if (usage) error.Write(Usage);
        return 1;
    }
}
