using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Enemies.Views.Look;

/// <summary>
/// The materials every enemy shares: one white body material tinted per part, and the blink and aiming-mark
/// materials that replace it for a moment. So any number of enemies draw in one call per shape.
/// </summary>
public static class EnemyMaterials
{
    public static readonly MeshMaterial Body = new("EnemyBody", Color.White) { Rim = 0.35f };
    public static readonly MeshMaterial Damaged = new("EnemyDamaged", Color.White) { Lit = false, Rim = 0 };
    public static readonly MeshMaterial Targeted = new("EnemyTargeted", Color.FromBytes(255, 236, 130)) { Rim = 0.9f };
    public static readonly MeshMaterial DangerZone = new("DangerZone", Color.FromBytes(250, 90, 70).WithAlpha(0.45f)) { Transparent = true, Lit = false, Rim = 0 };
}
