/*
 * Runs the account command line against a temporary data folder and checks its exit codes, its
 * output and what it leaves stored. Most tests call AccountCommand.Run in this process through the
 * Run helper, with a string as standard input. Results are then read back through the Dashboard, a
 * client or the database file. Two tests start a separate process instead, to cover the way in
 * from the real command line.
 */
using StepHero.Tests.Support;
using System.Text;
using StepHero.App;
using StepHero.Backend.Accounts;
using StepHero.Tests.App;

namespace StepHero.Tests.Backend;

/// <summary>
/// Tests in one xUnit collection don't run at the same time as each other.
/// </summary>
[Collection(ProcessWide.Name)]
public class AccountCommandTests : BackendFixture
{
    private const string ParentPassword = "Kite-Flying-9000";
    /// <summary>
    /// Both writers collect the output of all runs in a test, so an assertion on them covers every
    /// earlier call too.
    /// </summary>
    private readonly StringWriter _out = new(), _err = new();

    private int Run(string stdin, params string[] args) => AccountCommand.Run(args, DataDirectory, new StringReader(stdin), _out, _err);

    /// <summary>
    /// The wake time has a single-digit hour on purpose: it is accepted here and listed as 07:05.
    /// </summary>
    private static readonly string[] ChildArgs =
        ["child", "add", "--email", "parent@example.com", "--name", "Mia", "--time-zone", "2", "--breakfast", "07:30",
         "--lunch", "12:00", "--dinner", "18:15", "--sleep", "20:00", "--wake", "7:05"];

    [Fact]
    public void A_parent_adds_an_account_and_a_child_and_the_list_shows_both()
    {
        // The address is given in mixed case, but the child command finds the account in lower
        // case, and the list shows it that way.
        Assert.Equal(0, Run(ParentPassword + "\n", "add", "--email", "Parent@Example.com"));
        Assert.Equal(0, Run("", ChildArgs));
        Assert.Equal(0, Run("", "list"));

        var listed = _out.ToString();
        Assert.Contains("parent@example.com", listed);
        Assert.Contains("Mia", listed);
        Assert.Contains("time zone +2 h, breakfast 07:30, lunch 12:00, dinner 18:15, sleep 20:00-07:05, device none, last selected never", listed);
        Assert.Equal("", _err.ToString());
    }

    [Fact]
    public void A_child_document_carries_exactly_the_profile_fields_with_their_types()
    {
        Run(ParentPassword, "add", "--email", "parent@example.com");
        Run("", ChildArgs);

        var child = Dashboard.ListAccounts().Single().Children.Single();

        // Times are stored as seconds after midnight: 07:30 is 7 × 3600 + 30 × 60 = 27000. The
        // values are compared as objects, so an int in place of a long would fail. The empty
        // device and the zero selection time are what the list prints as "none" and "never".
        Assert.Equal(new Dictionary<string, object>
        {
            ["name"] = "Mia",
            ["deviceId"] = "",
            ["lastSelectionTime"] = 0L,
            ["timeZone"] = 2L,
            ["breakfastTime"] = 27000L,
            ["lunchTime"] = 43200L,
            ["dinnerTime"] = 65700L,
            ["sleepingStartTime"] = 72000L,
            ["sleepingEndTime"] = 25500L,
        }, child.Fields);
    }

    [Fact]
    public void The_password_appears_nowhere_in_the_data_folder_or_the_output()
    {
        Run(ParentPassword + "\n", "add", "--email", "parent@example.com");
        Run("", ChildArgs);
        Run("", "list");
        // Adding the same account again fails, which brings the error output into the search. The
        // sign-in and the event after it make the backend store more data to look through.
        Run(ParentPassword + "\n", "add", "--email", "parent@example.com");
        var client = Client();
        Await(client.Auth.SignInWithEmailAndPasswordAsync("parent@example.com", ParentPassword));
        Await(client.Analytics.LogEventAsync("log", [StepHero.Backend.Analytics.AnalyticsParameter.Text("text", "signed in")]));
        client.Dispose();

        Assert.DoesNotContain(ParentPassword, _out + _err.ToString());
        foreach (var file in Directory.GetFiles(DataDirectory, "*", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            // Text may be stored as UTF-8 or UTF-16, so the raw bytes are searched for both forms.
            foreach (var encoding in new Encoding[] { Encoding.UTF8, Encoding.Unicode })
                Assert.False(Contains(bytes, encoding.GetBytes(ParentPassword)), $"{Path.GetFileName(file)} holds the password");
        }
    }

    /// <summary>
    /// Each row holds the standard input, the arguments and a part of the expected message. Just
    /// one thing is wrong in most rows, so that the message can be tied to it. Where several
    /// options are missing, as in the short child row, the time zone is the one reported.
    /// </summary>
    public static TheoryData<string, string[], string> BadInput => new()
    {
        { ParentPassword, ["add", "--email", "parent@example.com"], "exists already" },
        { "short", ["add", "--email", "new@example.com"], "too short" },
        { "", ["add", "--email", "new@example.com"], "No password" },
        { ParentPassword, ["add", "--email", "not-an-address"], "not an e-mail address" },
        { ParentPassword, ["add"], "--email is required" },
        { "", ["child", "add", "--email", "nobody@example.com", "--name", "Mia", "--time-zone", "2", "--breakfast", "07:30", "--lunch", "12:00", "--dinner", "18:15", "--sleep", "20:00", "--wake", "07:05"], "no account" },
        { "", ["child", "add", "--email", "parent@example.com", "--name", "Mia", "--time-zone", "2", "--breakfast", "7.30", "--lunch", "12:00", "--dinner", "18:15", "--sleep", "20:00", "--wake", "07:05"], "--breakfast '7.30' is not a time" },
        { "", ["child", "add", "--email", "parent@example.com", "--name", "Mia", "--time-zone", "2", "--breakfast", "07:30", "--lunch", "24:00", "--dinner", "18:15", "--sleep", "20:00", "--wake", "07:05"], "--lunch '24:00' is not a time" },
        { "", ["child", "add", "--email", "parent@example.com", "--name", "Mia", "--time-zone", "two", "--breakfast", "07:30", "--lunch", "12:00", "--dinner", "18:15", "--sleep", "20:00", "--wake", "07:05"], "not a whole number of hours" },
        { "", ["child", "add", "--email", "parent@example.com", "--name", "Mia", "--time-zone", "15", "--breakfast", "07:30", "--lunch", "12:00", "--dinner", "18:15", "--sleep", "20:00", "--wake", "07:05"], "-12 to 14" },
        { "", ["child", "add", "--email", "parent@example.com", "--name", "Mia"], "--time-zone is required" },
        { "", ["remove", "--email", "nobody@example.com"], "no account" },
        { "", ["list", "--colour", "red"], "Unknown option --colour" },
        { "", ["delete"], "Unknown account command 'delete'" },
        { "", [], "Which account command?" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_fails_with_exit_code_1_and_says_what_is_wrong(string stdin, string[] args, string expected)
    {
        // Created without the command, so that the output stays empty. The first row needs the
        // account as its duplicate, and the child rows need a parent that exists.
        Dashboard.CreateAccount("parent@example.com", ParentPassword);

        Assert.Equal(1, Run(stdin, args));

        Assert.Contains(expected, _err.ToString());
        Assert.Equal("", _out.ToString());
        // One account left means that the bad input neither added nor removed one.
        Assert.Single(Dashboard.ListAccounts());
    }

    [Fact]
    public void Removing_an_account_removes_its_children_sign_in_and_documents()
    {
        Run(ParentPassword, "add", "--email", "parent@example.com");
        // The second account shows that only the named one goes. It never signs in or saves
        // anything, so the three tables must end up empty.
        Run(ParentPassword, "add", "--email", "other@example.com");
        Run("", ChildArgs);
        var client = Client();
        var user = Await(client.Auth.SignInWithEmailAndPasswordAsync("parent@example.com", ParentPassword));
        Await(client.Documents.SetAsync(Save(user, "c", "resourcesModel"), Fields(("Coins", 1L)), StepHero.Backend.Documents.SetMode.Merge));
        client.Dispose();

        Assert.Equal(0, Run("", "remove", "--email", "parent@example.com"));

        Assert.Equal(["other@example.com"], Dashboard.ListAccounts().Select(a => a.Email));
        // A new client on the same device would pick up a stored sign-in if one were left.
        Assert.Null(Client("device-a").Auth.CurrentUser);
        // Without pooling the connection really closes on Dispose and doesn't keep the database
        // file open.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Backend.Options.DatabasePath};Pooling=False");
        db.Open();
        using var count = db.CreateCommand();
        // Counts can't be negative, so a sum of zero proves that all three tables are empty.
        count.CommandText = "SELECT (SELECT COUNT(*) FROM documents) + (SELECT COUNT(*) FROM fields) + (SELECT COUNT(*) FROM sessions)";
        Assert.Equal(0L, count.ExecuteScalar());
    }

    [Fact]
    public void The_tool_runs_as_its_own_process_with_the_password_on_standard_input()
    {
        Dashboard.CreateAccount("parent@example.com", ParentPassword);
        // The account was created in this process, so the tool can find it only through the shared
        // data folder.
        var (exit, output) = ListenerTests.RunAccountTool("list", "--data", DataDirectory);

        Assert.True(exit == 0, output);
        Assert.Contains("parent@example.com", output);
        Assert.Equal(1, ListenerTests.RunAccountTool("add", "--email", "x@example.com", "--data", DataDirectory).Exit);
    }

    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;

    /// <summary>
    /// Hours may have one or two digits, minutes need two, and 24:00 is out of range. The last row
    /// has Arabic-Indic digits, which char.IsDigit would accept, so it fails only if the parser
    /// limits itself to 0 to 9.
    /// </summary>
    [Theory]
    [InlineData("07:30", 27000)]
    [InlineData("0:00", 0)]
    [InlineData("23:59", 86340)]
    [InlineData("24:00", null)]
    [InlineData("12:60", null)]
    [InlineData("12:5", null)]
    [InlineData("-1:00", null)]
    [InlineData("١٢:٠٠", null)]
    public void Clock_times_read_only_plain_hours_and_minutes(string text, int? seconds)
    {
        Assert.Equal(seconds, ClockTime.TryParseSeconds(text));
        // Formatting always gives two-digit hours, so 0:00 comes back as 00:00 and the input is
        // padded before comparing.
        if (seconds is int s) Assert.Equal(text.PadLeft(5, '0'), ClockTime.Format(s));
    }

    [Theory]
    [InlineData("list")]
    [InlineData("remove", "--email", "parent@example.com")]
    public void A_damaged_database_is_named_in_one_line_with_exit_1_and_left_as_it_was(params string[] args)
    {
        var path = Path.Combine(DataDirectory, "stephero.db");
        byte[] text = "shopping list: milk, bread\n"u8.ToArray();
        File.WriteAllBytes(path, text);

        Assert.Equal(1, Run("", args));

        var error = _err.ToString().TrimEnd();
        // The line break at the end was trimmed, so one found here would mean a message of several
        // lines.
        Assert.DoesNotContain('\n', error);
        Assert.StartsWith("account: " + path + " is not a readable database: ", error);
        Assert.EndsWith("; restore a backup or move it away to start afresh", error);
        // Even remove, which normally writes, must leave the unreadable file byte for byte as it
        // was.
        Assert.Equal(text, File.ReadAllBytes(path));
    }

    [Fact]
    public void The_data_folder_may_be_given_before_the_account_command()
    {
        // Here the option stands before the word account, while the other process test puts it
        // after the command.
        var run = AppProcess.Run(["--data", DataDirectory, "account", "list"], TimeSpan.FromSeconds(60));
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("No accounts yet.", run.Output);
        Assert.True(File.Exists(Path.Combine(DataDirectory, "stephero.db")));
    }
}
