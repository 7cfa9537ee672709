using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Characters;

/// <summary>
/// The hero's parts, found by name like bones, and its renderers by costume category. The mapping:
/// <list type="bullet">
/// <item><see cref="CostumeElementCategory.Head"/>: "Hair" (on the head bone).</item>
/// <item><see cref="CostumeElementCategory.Outfit"/>: "Torso", "SleeveLeft", "SleeveRight" (top) and "TrouserLeft",
/// "TrouserRight" (bottom), each on its bone.</item>
/// <item><see cref="CostumeElementCategory.Gloves"/>: "GloveLeft", "GloveRight" on the hand bones (off until worn).</item>
/// <item><see cref="CostumeElementCategory.Shoes"/>: "ShoeLeft", "ShoeRight" on the foot bones.</item>
/// <item><see cref="CostumeElementCategory.Face"/>: "Glasses" on the head bone (off until worn).</item>
/// <item><see cref="CostumeElementCategory.Accessory"/>: "Backpack" on the spine (off until worn).</item>
/// </list>
/// Skin renderers ("HeadSkin" on the head, "Skin" on each hand) use <see cref="HeroMaterials.Skin"/> and the eyes
/// <see cref="HeroMaterials.Eyes"/>. A costume element replaces a renderer's mesh and material, never its object, so
/// the animation keeps moving it.
/// <para>The rig carries its <see cref="Dressing"/> view: the skin and eyes renderers dress in place; the costume
/// categories wear their meshes on renderers of their own (<see cref="DressingOf"/>) on the same bones, which hide the
/// category's plain parts once dressed: a hair style or hat on the head bone (through a mesh filter), an outfit cut into
/// torso, sleeves and trouser legs on the spine, arm and leg bones, a pair per hand or per foot, one half each.</para>
/// </summary>
public sealed class HeroRig : Component
{
    private readonly Dictionary<CostumeElementCategory, List<MeshRenderer>> _byCategory = new();

    private readonly Dictionary<CostumeElementCategory, List<CostumePartRenderer>> _dressingByCategory = new();

    /// <summary>Puts the child's look on this hero when bound to a view model.</summary>
    public CharacterCustomizationView Dressing { get; internal set; } = null!;

    /// <summary>The renderers the costume elements of a category are worn on.</summary>
    public IReadOnlyList<CostumePartRenderer> DressingOf(CostumeElementCategory category) =>
        _dressingByCategory.TryGetValue(category, out var list) ? list : Array.Empty<CostumePartRenderer>();

    internal void AddDressing(CostumeElementCategory category, CostumePartRenderer renderer)
    {
        if (!_dressingByCategory.TryGetValue(category, out var list)) _dressingByCategory[category] = list = new List<CostumePartRenderer>();
        list.Add(renderer);
    }

    /// <summary>The dressed model below the animated root; hidden as a whole when the hero is not to be seen.</summary>
    public GameObject Model { get; internal set; } = null!;

    public List<MeshRenderer> SkinRenderers { get; } = new();
    public List<MeshRenderer> EyesRenderers { get; } = new();

    public IReadOnlyList<MeshRenderer> RenderersOf(CostumeElementCategory category) =>
        _byCategory.TryGetValue(category, out var list) ? list : Array.Empty<MeshRenderer>();

    internal void AddCategoryRenderer(CostumeElementCategory category, MeshRenderer renderer)
    {
        if (!_byCategory.TryGetValue(category, out var list)) _byCategory[category] = list = new List<MeshRenderer>();
        list.Add(renderer);
    }

    /// <summary>A part by its path below the animated root ("Model/Hips/Spine/Head").</summary>
    public Transform? Find(string path)
    {
        Transform? t = Transform;
        int start = 0;
        while (t != null && start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            t = t.Find(path[start..end]);
            start = end + 1;
        }
        return t;
    }
}
