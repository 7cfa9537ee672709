namespace StepHero.Settings.Local;

/// <summary>Placement of instanced scenery meshes per scene; filled by the arena feature.</summary>
public sealed class DrawMeshInstanceSettings
{
}
