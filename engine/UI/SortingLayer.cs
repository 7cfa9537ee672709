namespace StepHero.Engine.UI;

/// <summary>
/// Named canvas sorting layers, drawn in the order they were added: "Default" first, then "UI".
/// Process-wide; add further layers at start-up, on the main thread.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";
    public const string UIName = "UI";

    private static readonly List<string> Names = [DefaultName, UIName];

    /// <summary>Layer names, lowest first.</summary>
    public static IReadOnlyList<string> Layers => Names;

    /// <summary>Adds a layer above all others (or returns the existing one's id).</summary>
    public static int Add(string name)
    {
        int id = NameToID(name);
        if (id >= 0 && Names[id] == name) return id;
        Names.Add(name);
        return Names.Count - 1;
    }

    /// <summary>The id of a layer by name; 0 ("Default") for an unknown name.</summary>
    public static int NameToID(string? name)
    {
        if (name == null) return 0;
        for (int i = 0; i < Names.Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return 0;
    }

    public static bool Exists(string name)
    {
        for (int i = 0; i < Names.Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The layer's name, "Default" for an unknown id.</summary>
    public static string IDToName(int id) => id >= 0 && id < Names.Count ? Names[id] : DefaultName;

    /// <summary>The layer's place in the drawing order (higher draws later, on top).</summary>
    public static int GetLayerValueFromID(int id) => id >= 0 && id < Names.Count ? id : 0;
}
