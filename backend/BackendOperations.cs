/*
 * Fixes the operation names in one place, so that a caller and a fault plan refer to an operation
 * by the same text.
 */
namespace StepHero.Backend;

/// <summary>Names of the operations a fault plan can target ("docs.set=fail;auth.signin=delay:2000").</summary>
public static class BackendOperations
{
    /// <summary>
    /// A constant's value is compiled into the assemblies that use it, so changing one means
    /// rebuilding them too. A new name must also be added by hand to All, whose ordinal comparison
    /// makes "Docs.set" a different name from "docs.set".
    /// </summary>
    public const string Initialize = "backend.init";
    public const string SignIn = "auth.signin";
    public const string Providers = "auth.providers";
    public const string SignOut = "auth.signout";
    public const string GetDocument = "docs.get";
    public const string GetCollection = "docs.query";
    public const string Set = "docs.set";
    public const string Update = "docs.update";
    public const string Commit = "docs.batch";
    public const string Fetch = "settings.fetch";
    public const string Activate = "settings.activate";
    public const string LogEvent = "analytics.log";
    public const string ReportCrash = "crash.report";
    public const string HttpGet = "http.get";

    /// <summary>Every name above, for validating plan texts.</summary>
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        Initialize, SignIn, Providers, SignOut, GetDocument, GetCollection, Set, Update, Commit,
        Fetch, Activate, LogEvent, ReportCrash, HttpGet,
    };
}
