namespace StepHero.Settings.Local;

/// <summary>Small and large icon per resource type; the entries arrive with the resources feature.</summary>
public sealed class ResourceIconsCollection
{
}
