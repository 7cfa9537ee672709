using System.Globalization;
using System.Runtime.CompilerServices;

namespace StepHero.Tests.Support;

/// <summary>
/// Every test runs under a culture far from the invariant one: Persian writes its minus as a marked "−", groups and
/// decimals with Arabic separators and dates in the Persian calendar. A saved or parsed value that slips into the
/// current culture, or a shown number a child would not read, shows up in whichever test touches it.
/// </summary>
public static class SuiteCulture
{
    public const string Name = "fa-IR";

    [ModuleInitializer]
    public static void Apply()
    {
        var culture = CultureInfo.GetCultureInfo(Name);
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }
}
