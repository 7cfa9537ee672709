namespace StepHero.Framework.Localization;

/// <summary>One string table of a locale: its name and its JSON text, an object from "LK..." keys to texts.</summary>
public sealed record LocalizationTable(string Name, string Json);
