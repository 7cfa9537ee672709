using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Characters;

/// <summary>
/// The materials every hero shares. Skin and eyes are one material each for all heroes, so a colour chosen once shows
/// on every hero at once; clothes share one white material tinted per renderer, which keeps them in one batch per mesh.
/// </summary>
public static class HeroMaterials
{
    public static readonly Color DefaultSkin = Color.FromBytes(255, 214, 170);
    public static readonly Color DefaultEyes = Color.FromBytes(40, 50, 90);

    public static readonly Color Top = Color.FromBytes(255, 170, 40);
    public static readonly Color Bottom = Color.FromBytes(80, 150, 240);
    public static readonly Color ShoeColor = Color.FromBytes(255, 120, 100);
    public static readonly Color Hair = Color.FromBytes(150, 90, 50);
    public static readonly Color GloveColor = Color.FromBytes(120, 210, 120);
    public static readonly Color GlassesColor = Color.FromBytes(60, 70, 110);
    public static readonly Color AccessoryColor = Color.FromBytes(140, 100, 220);

    public static MeshMaterial Skin { get; } = new("HeroSkin", DefaultSkin) { Rim = 0.25f };
    public static MeshMaterial Eyes { get; } = new("HeroEyes", DefaultEyes) { Rim = 0 };
    public static MeshMaterial Cloth { get; } = new("HeroCloth", Color.White);
}
