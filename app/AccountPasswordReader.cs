/*
 * Gets a new password from one of two sources: hidden key presses, typed twice and compared, when
 * a person sits at the terminal, or a single line from the given reader otherwise.
 */
using System.Text;

namespace StepHero.App;

/// <summary>Reads a new password: typed without echo (twice) at a terminal, else one line of standard input.</summary>
internal static class AccountPasswordReader
{
    /// <summary>The password, or null with an error text.</summary>
    public static (string? password, string? error) Read(TextReader input, TextWriter prompt)
    {
        // Both tests are needed, because ReadHidden takes keys from the console and not from
        // input. A reader other than Console.In must be read itself, and Console.ReadKey throws
        // when standard input is redirected.
        bool terminal = ReferenceEquals(input, Console.In) && !Console.IsInputRedirected;
        if (!terminal)
        {
            var line = input.ReadLine();
            return line == null ? (null, "No password on standard input: pipe it in or run at a terminal.") : (line, null);
        }
        prompt.Write("Password: ");
        var first = ReadHidden();
        prompt.WriteLine();
        prompt.Write("Repeat the password: ");
        var second = ReadHidden();
        prompt.WriteLine();
        return first == second ? (first, null) : (null, "The two passwords differ.");
    }

    private static string ReadHidden()
    {
        var text = new StringBuilder();
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            if (key.Key == ConsoleKey.Enter) return text.ToString();
            if (key.Key == ConsoleKey.Backspace)
            {
                // Shortening the builder drops the last character; the guard matters because a
                // negative length would throw.
                if (text.Length > 0) text.Length--;
            }
            else if (!char.IsControl(key.KeyChar)) text.Append(key.KeyChar);
        }
    }
}
