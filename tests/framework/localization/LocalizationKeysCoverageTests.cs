/*
 * Scans the game's C# sources and JSON settings for quoted keys and fails with the key and file
 * name when the English table lacks one. The game folder is found by walking up from the test's
 * base directory to the solution file. Keys are matched in the raw text, so one pieced together at
 * run time is not seen.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace StepHero.Tests.Framework.Localization;

/// <summary>Every "LK." key written in the game's code or settings has an English text.</summary>
public partial class LocalizationKeysCoverageTests
{
    // Also inside JSON texts nested in JSON, where the closing quote is escaped.
    [GeneratedRegex(@"""(LK\.[A-Za-z0-9_.]*[A-Za-z0-9_])\\?""")]
    private static partial Regex KeyLiteral();

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "StepHero.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (StepHero.slnx) was not found above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<string> SourceFiles(string gameDir)
    {
        foreach (var f in Directory.EnumerateFiles(gameDir, "*.cs", SearchOption.AllDirectories))
            if (!IsBuildOutput(f)) yield return f;
        var settings = Path.Combine(gameDir, "Settings");
        if (Directory.Exists(settings))
            foreach (var f in Directory.EnumerateFiles(settings, "*.json", SearchOption.AllDirectories))
                yield return f;
    }

    /// <summary>
    /// The separators on both sides make this match a whole folder name: a folder called "objects"
    /// is still scanned.
    /// </summary>
    private static bool IsBuildOutput(string path)
        => path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
           || path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}");

    [Fact]
    public void Every_key_used_in_code_or_settings_has_an_english_text()
    {
        var game = Path.Combine(RepositoryRoot(), "game");
        using var english = JsonDocument.Parse(File.ReadAllText(Path.Combine(game, "localization", "en.json")));
        var texts = new HashSet<string>(StringComparer.Ordinal);
        // EnumerateObject yields a repeated property each time it occurs, so a failing Add is what
        // reveals a duplicate key.
        foreach (var p in english.RootElement.EnumerateObject())
        {
            Assert.True(texts.Add(p.Name), "en.json holds " + p.Name + " twice");
            Assert.False(string.IsNullOrWhiteSpace(p.Value.GetString()), "en.json has no text for " + p.Name);
        }

        // Entries join key and file: a key missing from two files is listed twice, but once for
        // several uses in the same file.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        int used = 0;
        foreach (var file in SourceFiles(game))
        {
            // A key must end in a letter, digit or underscore, so a literal such as "LK.Menu."
            // that is only a prefix is passed over.
            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                used++;
                var key = m.Groups[1].Value;
                if (!texts.Contains(key)) missing.Add(key + " (" + Path.GetRelativePath(game, file) + ")");
            }
        }

        Assert.True(missing.Count == 0, "Keys without an English text in game/localization/en.json:\n" + string.Join("\n", missing));
        Assert.True(used > 0 || texts.Count > 0);
    }
}
