/*
 * Checks a customization catalogue and collects readable problem lines in one shared text builder.
 * Validate clears the builder, runs the costume, element, default element and colour passes in
 * turn, and turns the text into the report. The passes only add lines and do not stop at the first
 * problem, so one run lists all they find. Null entries in the lists are skipped and not reported.
 */
using System.Globalization;
using System.Text;
using StepHero.Settings.Local;

namespace StepHero.Customization.Validation;

/// <summary>
/// Lints the authored customization catalogue: costume and element ids, costume contents, the default elements and
/// the colour groups. An authoring tool; the running game never calls it.
/// </summary>
public static class CharacterCustomizationSettingsValidator
{
    /// <summary>
    /// Shared by all the passes and cleared at the start of each run, so two runs must not overlap.
    /// </summary>
    private static readonly StringBuilder ErrorLogBuilder = new();

    /// <summary>True when the catalogue has no problems; <paramref name="report"/> lists them one a line, empty when valid.</summary>
    public static bool Validate(CharacterCustomizationSettings settings, out string report)
    {
        ErrorLogBuilder.Clear();
        ValidateCostumes(settings);
        ValidateCostumeElements(settings);
        ValidateDefaultElements(settings);
        ValidateColorsGroups(settings);
        report = ErrorLogBuilder.ToString();
        // Validity is judged by the text alone: a check that adds no line does not make the
        // catalogue invalid.
        return report.Length == 0;
    }

    private static void ValidateCostumes(CharacterCustomizationSettings settings)
    {
        var costumes = settings.Costumes;
        foreach (var costume in costumes)
        {
            if (costume == null) continue;
            // Compares this costume's id with the whole list, itself included.
            ReportDuplicates(costumes, costume.Id, "Duplicated costume id {0}:", static c => c.Id, static c => c.Name);
            ValidateSpecificCostume(costume, settings.MaxElementsInCostume);
        }
    }

    private static void ValidateSpecificCostume(CharacterCustomizationCostumeSettings costume, int maxElements)
    {
        // A missing element list is treated as an empty one, so it is reported as an empty costume
        // instead of throwing.
        var elements = costume.Elements ?? new List<CharacterCustomizationCostumeElementSettings>();
        // With a maximum of 6 and 7 elements the line ends "too many elements (7), max is 6!".
        // Null entries count towards the number here.
        if (elements.Count > maxElements)
            Line(Format("Costume {0}: too many elements ({1}),", costume.Name, elements.Count) + Format(" max is {0}!", maxElements));
        if (elements.Count == 0) Line("Costume " + costume.Name + ": there are no elements set, costume is empty!");
        if (string.IsNullOrEmpty(costume.NameLocalizationKey?.Key)) Line("Costume " + costume.Name + ": name is empty!");
        foreach (var element in elements)
        {
            if (element == null) continue;
            // The element counts itself, so 1 is the normal result. Two elements of one category
            // give the line twice, once for each of them.
            int sameCategory = 0;
            foreach (var other in elements)
                if (other != null && other.Category == element.Category) sameCategory++;
            if (sameCategory > 1) Line("Costume " + costume.Name + ": more than one element of category " + Format("{0}!", element.Category));
            ValidateSpecificCostumeElement(element);
        }
    }

    private static void ValidateSpecificCostumeElement(CharacterCustomizationCostumeElementSettings element)
    {
        if (element.Icon == null) Line("Costume element " + element.Name + ": icon is not set!");
        // A mesh reference can exist and still hold no valid key, so both are tested.
        if (element.Mesh == null || !element.Mesh.RuntimeKeyIsValid()) Line("Costume element " + element.Name + ": mesh is not set!");
        if (element.Materials == null || element.Materials.Count == 0) Line("Costume element " + element.Name + ": material is not set!");
    }

    private static void ValidateCostumeElements(CharacterCustomizationSettings settings)
    {
        // Elements of all costumes go into one pool, because their ids must be unique across
        // costumes and not only within one.
        var pool = new List<CharacterCustomizationCostumeElementSettings>();
        foreach (var costume in settings.Costumes)
        {
            if (costume?.Elements == null) continue;
            foreach (var element in costume.Elements)
                if (element != null) pool.Add(element);
        }
        foreach (var element in pool)
            ReportDuplicates(pool, element.Id, "Duplicated costume elements id {0}:", static e => e.Id, static e => e.Name);
    }

    private static void ValidateDefaultElements(CharacterCustomizationSettings settings)
    {
        // Defaults are worn together, so each category may occur only once among them.
        var defaults = settings.ElementsSelectedByDefault;
        foreach (var element in defaults)
        {
            if (element == null) continue;
            int sameCategory = 0;
            foreach (var other in defaults)
                if (other != null && other.Category == element.Category) sameCategory++;
            if (sameCategory > 1)
                Line(Format("There are more than one element of the category {0} ", element.Category) + "in list of default elements.");
            // Matched by id and not by reference, so a separate object with the same id counts as
            // part of a costume.
            if (!IsInAnyCostume(settings, element.Id))
                Line("Selected by default element " + element.Name + ": is not a part of any costume.");
        }
    }

    private static bool IsInAnyCostume(CharacterCustomizationSettings settings, int elementId)
    {
        foreach (var costume in settings.Costumes)
        {
            if (costume?.Elements == null) continue;
            foreach (var element in costume.Elements)
                if (element != null && element.Id == elementId) return true;
        }
        return false;
    }

    private static void ValidateColorsGroups(CharacterCustomizationSettings settings)
    {
        // Skin and eyes colours share one pool, so a skin colour and an eyes colour with the same
        // id are reported as duplicates.
        var pool = new List<ColorSettings>();
        foreach (var group in new[] { settings.SkinColors, settings.EyesColors })
        {
            if (group == null) continue;
            // A group without a name key still has its colours checked; a group without a colour
            // list has only its key checked.
            if (string.IsNullOrEmpty(group.GroupNameLocalizationKey))
                Line("Color category " + group.Name + " name localization key is not set");
            if (group.Colors == null) continue;
            foreach (var color in group.Colors)
                if (color != null) pool.Add(color);
        }
        ValidateColors(pool);
    }

    /// <summary>
    /// Runs once over the combined pool, so the texture and icon checks cover both groups.
    /// </summary>
    private static void ValidateColors(List<ColorSettings> pool)
    {
        foreach (var color in pool)
        {
            ReportDuplicates(pool, color.Id, "Duplicated colors id {0}:", static c => c.Id, static c => c.Name);
            ValidateColor(color);
        }
    }

    private static void ValidateColor(ColorSettings color)
    {
        if (color.Texture == null) Line("Color " + color.Name + " has no texture");
        if (color.Icon == null) Line("Color " + color.Name + " has no icon");
    }

    // Every member of a group of equal ids reports the whole group, so a pair gives the report twice.
    private static void ReportDuplicates<T>(IReadOnlyList<T?> entries, int id, string format, Func<T, int> idOf, Func<T, string> nameOf)
        where T : class
    {
        // The entry being checked is in the list too, so a count of 1 means the id is unique and
        // nothing is written.
        int count = 0;
        foreach (var entry in entries)
            if (entry != null && idOf(entry) == id) count++;
        if (count < 2) return;
        // Only the id goes through the format. The names are appended directly, so braces in a
        // name cannot break the formatting.
        Line(Format(format, id));
        foreach (var entry in entries)
            if (entry != null && idOf(entry) == id) ErrorLogBuilder.Append(", ").Append(nameOf(entry));
        ErrorLogBuilder.Append('\n');
    }

    // Names go in as they are, never as a format.
    private static void Line(string text) => ErrorLogBuilder.Append(text).Append('\n');

    /// <summary>
    /// The invariant culture keeps numbers in the report the same on every machine.
    /// </summary>
    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
