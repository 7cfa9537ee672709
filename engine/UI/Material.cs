namespace StepHero.Engine.UI;

/// <summary>
/// How a graphic is drawn. Carries named integer properties; "_StencilComp" (a <see cref="CompareFunction"/>) and
/// "_Stencil" (the reference value) decide where the graphic may draw relative to the masks above it.
/// Copies are independent. Main thread only.
/// </summary>
public sealed class Material
{
    public const string StencilCompProperty = "_StencilComp";
    public const string StencilProperty = "_Stencil";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    public Material(string name = "UI/Default")
    {
        Name = name;
        _ints[StencilCompProperty] = (int)CompareFunction.Always;
        _ints[StencilProperty] = 0;
    }

    /// <summary>An independent copy of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        foreach (var (k, v) in source._ints) _ints[k] = v;
    }

    /// <summary>The material graphics draw with when none is set. Do not change it.</summary>
    public static Material Default { get; } = new();

    public string Name { get; set; }

    public bool HasProperty(string name) => _ints.ContainsKey(name);

    /// <summary>The property's value, 0 when it is not set.</summary>
    public int GetInt(string name) => _ints.GetValueOrDefault(name);

    public void SetInt(string name, int value) => _ints[name] = value;

    public CompareFunction StencilComp
    {
        get => (CompareFunction)GetInt(StencilCompProperty);
        set => SetInt(StencilCompProperty, (int)value);
    }

    public int StencilRef
    {
        get => GetInt(StencilProperty);
        set => SetInt(StencilProperty, value);
    }

    /// <summary>Copies every property of <paramref name="source"/> into this material.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        foreach (var (k, v) in source._ints) _ints[k] = v;
    }
}
