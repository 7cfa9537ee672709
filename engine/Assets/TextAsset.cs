namespace StepHero.Engine.Assets;

/// <summary>A loaded text asset, such as a JSON settings file.</summary>
public sealed class TextAsset
{
    internal TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The address it was loaded from.</summary>
    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Name;
}
