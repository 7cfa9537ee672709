/*
 * Builds the Color objects of one group from its settings and finds them by id or by selection.
 * Each Color receives the same material, so selecting any of them changes the texture for the
 * whole group. A failed lookup returns null instead of throwing.
 */
using System.Globalization;
using StepHero.Engine.Rendering;
using StepHero.Framework.Localization;
using StepHero.Framework.Logging;

namespace StepHero.Customization;

/// <summary>The run-time colours of one group, by id in settings order; all of them share the group's material.</summary>
public sealed class ColorsGroup
{
    private readonly Dictionary<int, Color> _colors = new();

    public ColorsGroup(ColorsGroupSettings settings, MeshMaterial? material)
    {
        Settings = settings;
        Category = settings.Category;
        Material = material;
        // A repeated id keeps its first colour.
        foreach (var colorSettings in settings.Colors)
            _colors.TryAdd(colorSettings.Id, new Color(colorSettings, Category, material));
        // Resolved once, so the title keeps the language in use at construction.
        Title = Localization.Get(settings.GroupNameLocalizationKey);
    }

    public ColorsGroupSettings Settings { get; }
    public ColorsGroupCategory Category { get; }
    public MeshMaterial? Material { get; }
    public string Title { get; }
    public IReadOnlyDictionary<int, Color> Colors => _colors;

    public Color? TryGetColor(int id, bool suppressErrors = false)
    {
        if (_colors.TryGetValue(id, out var color)) return color;
        if (!suppressErrors)
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't find color with id {0} in colors group {1}", id, Title));
        return null;
    }

    /// <summary>
    /// "12" goes on to the int overload; "abc", null or a number beyond the int range logs an error
    /// and gives null.
    /// </summary>
    public Color? TryGetColor(string id, bool suppressErrors = false)
    {
        if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            Logger.LogError("ColorsGroup: can't parse color id " + id);
            return null;
        }
        return TryGetColor(number, suppressErrors);
    }

    /// <summary>
    /// Returns the first match; nothing here limits the selection to one colour, so callers must
    /// deselect the old one.
    /// </summary>
    public Color? TryGetSelectedColor()
    {
        foreach (var color in _colors.Values)
            if (color.IsSelected) return color;
        Logger.LogError("Can't find selected color");
        return null;
    }

    public override string ToString() => Settings.Name;
}
