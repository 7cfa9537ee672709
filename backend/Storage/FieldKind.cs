namespace StepHero.Backend.Storage;

/// <summary>The stored type tag of a field value; SQLite alone cannot tell a boolean from an integer.</summary>
internal enum FieldKind
{
    Integer = 0,
    Double = 1,
    Boolean = 2,
    Text = 3,
}
