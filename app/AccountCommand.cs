namespace StepHero.App;

/// <summary>The parent's account tool: creates accounts and child profiles in the local store.</summary>
public static class AccountCommand
{
    public static int Run(IReadOnlyList<string> args, string dataDirectory, TextReader input, TextWriter output, TextWriter error)
    {
        error.WriteLine("The account tool is not available yet.");
        return 1;
    }
}
