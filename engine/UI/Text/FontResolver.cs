using System.Diagnostics;

namespace StepHero.Engine.UI;

/// <summary>
/// Finds the UI font on this machine through fontconfig: the first installed of Quicksand, Comfortaa and Nunito,
/// else DejaVu Sans; null when none is found or fontconfig is missing (the window then uses its built-in font).
/// Runs <c>fc-match</c> as a plain child process (never through a shell), at most a few seconds per family.
/// No font is bundled or downloaded.
/// </summary>
public static class FontResolver
{
    public static readonly IReadOnlyList<string> PreferredFamilies = ["Quicksand", "Comfortaa", "Nunito"];
    public const string FallbackFamily = "DejaVu Sans";

    /// <summary>The font file to use, or null for the built-in font.</summary>
    public static string? FindUIFontFile()
    {
        foreach (var family in PreferredFamilies)
            if (FindFamily(family) is { } file) return file;
        return FindFamily(FallbackFamily);
    }

    /// <summary>The file of an installed family, or null (fontconfig always answers with some font, so the family is checked).</summary>
    public static string? FindFamily(string family)
    {
        var answer = RunFcMatch(family);
        if (answer == null) return null;
        var (families, file) = ParseAnswer(answer);
        if (file == null || !FamilyMatches(family, families) || !File.Exists(file)) return null;
        return file;
    }

    /// <summary>Splits fc-match's "families\nfile" answer.</summary>
    internal static (string families, string? file) ParseAnswer(string answer)
    {
        int nl = answer.IndexOf('\n');
        if (nl < 0) return (answer.Trim(), null);
        var file = answer[(nl + 1)..].Trim();
        return (answer[..nl].Trim(), file.Length == 0 ? null : file);
    }

    /// <summary>Whether fontconfig's comma-separated family names include the requested family.</summary>
    internal static bool FamilyMatches(string requested, string families)
    {
        foreach (var name in families.Split(','))
            if (string.Equals(name.Trim(), requested, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static string? RunFcMatch(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{family}\n%{file}");
            psi.ArgumentList.Add(family);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                try { p.Kill(true); } catch (InvalidOperationException) { }
                return null;
            }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
