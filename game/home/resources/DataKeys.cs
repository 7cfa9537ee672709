namespace StepHero.Home.Resources;

public static class DataKeys
{
    /// <summary>A balance field is this prefix followed by the type's name.</summary>
    public const string ResourcePrefix = "Resource_";
}
