/*
 * Checks the costume sample's two heroes both as objects and as pixels. The headless test waits
 * until the costume parts have meshes, then compares meshes and skin materials. The window test
 * takes a capture, then loads the same scene headless only to borrow its camera and hero
 * positions, which tell it where in the capture to look. Both go through Load, which fixes who is
 * left and who is right.
 */
using StepHero.Tests.Support;
using StepHero.Characters;
using System.Numerics;
using StepHero.App;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Home.Characters;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class CostumeSampleSceneTests
{
    private static readonly CostumeElementCategory[] DressedParts =
        [CostumeElementCategory.Head, CostumeElementCategory.Outfit, CostumeElementCategory.Gloves, CostumeElementCategory.Shoes, CostumeElementCategory.Accessory];

    [Fact]
    public void Headless_both_heroes_are_dressed_by_address_in_their_own_costumes_and_skin_materials()
    {
        using var host = new HeadlessHost();
        var (left, right, _) = Load(host);

        // Costumes arrive some frames after the scene loads, so meshes compared earlier could
        // still be null.
        Assert.True(host.RunUntil(() => Dressed(left) && Dressed(right), 120), "the heroes were not dressed");
        foreach (var part in DressedParts)
            Assert.NotSame(Part(left, part).SharedMesh, Part(right, part).SharedMesh);
        var leftSkin = left.SkinRenderers[0].Material!;
        var rightSkin = right.SkinRenderers[0].Material!;
        Assert.NotSame(leftSkin, rightSkin);
        // Different material objects could still share one look, so the first texture pixel is
        // compared as well.
        Assert.NotEqual(leftSkin.Texture!.Pixels[0], rightSkin.Texture!.Pixels[0]);
        // The pirate's tee shows skin: its last material is the hero's skin material.
        Assert.Same(leftSkin, Part(left, CostumeElementCategory.Outfit).SharedMaterials[^1]);
    }

    [SkippableFact]
    public void The_window_shows_two_heroes_that_differ_in_skin_and_costume()
    {
        var shot = WindowShot.TakeAt(40, "--debug", "--scene", CostumeSampleScene.Name);
        using var host = new HeadlessHost();
        var (left, right, camera) = Load(host);

        // A cheek of each hero, below the eyes and the eye patch's band.
        var leftCheek = Pixel(shot, camera, left.Transform.Position + new Vector3(0f, 1.2f, 0.3f));
        // The same offset is used for both heroes, so the two samples differ by hero and not by
        // the spot chosen.
        var rightCheek = Pixel(shot, camera, right.Transform.Position + new Vector3(0f, 1.2f, 0.3f));
        // The margin of 0.25 is about 64 steps of 255, well beyond a small difference in shading.
        Assert.True(Value(leftCheek) > Value(rightCheek) + 0.25, $"cheeks #{leftCheek:X8} and #{rightCheek:X8}");

        // The wizard is purple, the pirate is not.
        int half = shot.Width / 2;
        // A few stray purple pixels are tolerated on the pirate's side; the wizard's side must
        // have more than 2000.
        Assert.True(Count(shot, 0, half, IsPurple) < 100);
        Assert.True(Count(shot, half, shot.Width, IsPurple) > 2000);
    }

    /// <summary>
    /// Left and right are decided by where the camera projects each hero, not by the order of the
    /// scene's roots. The count is asserted first because both entries are indexed below.
    /// </summary>
    private static (HeroRig Left, HeroRig Right, Camera Camera) Load(HeadlessHost host)
    {
        host.World.Scenes.RegisterBuilder("Sample", CostumeSampleScene.Build);
        var scene = host.World.Scenes.LoadSceneImmediate("Sample");
        host.RunFrame();
        var heroes = scene.RootObjects.Select(o => o.GetComponent<HeroRig>()).OfType<HeroRig>().ToList();
        Assert.Equal(2, heroes.Count);
        var camera = scene.RootObjects.Single(o => o.Name == "Camera").GetComponent<Camera>()!;
        var ordered = heroes.OrderBy(h => camera.WorldToScreenPoint(h.Transform.Position).X).ToList();
        return (ordered[0], ordered[1], camera);
    }

    private static bool Dressed(HeroRig hero) => DressedParts.All(p => Part(hero, p).SharedMesh != null);

    /// <summary>
    /// Looks only at the first renderer of a category, so Dressed does not wait for any further
    /// ones.
    /// </summary>
    private static CostumePartRenderer Part(HeroRig hero, CostumeElementCategory category) => hero.DressingOf(category)[0];

    private static uint Pixel(WindowShot shot, Camera camera, Vector3 world)
    {
        var at = camera.WorldToScreenPoint(world);
        // Screen points count upwards from the bottom and capture rows downwards from the top; in
        // a capture 600 high, y = 0 becomes row 599.
        return shot.At((int)at.X, shot.Height - 1 - (int)at.Y);
    }

    /// <summary>
    /// Brightness as the largest of the three channels, from 0 to 1: 0x804020FF gives 128 / 255,
    /// about 0.5.
    /// </summary>
    private static double Value(uint rgba) => Math.Max(rgba >> 24, Math.Max((rgba >> 16) & 255, (rgba >> 8) & 255)) / 255.0;

    /// <summary>
    /// Blue and red must both stand above green, and blue must not be too dark. 0x8040A0FF passes
    /// with about 0.50, 0.25 and 0.63; 0x2040A0FF fails because its red is below its green.
    /// </summary>
    private static bool IsPurple(uint rgba)
    {
        double r = (rgba >> 24) / 255.0, g = ((rgba >> 16) & 255) / 255.0, b = ((rgba >> 8) & 255) / 255.0;
        return b > g + 0.15 && r > g + 0.08 && b > 0.25;
    }

    /// <summary>
    /// The right edge is exclusive, so two calls that meet at the middle column do not count it
    /// twice.
    /// </summary>
    private static int Count(WindowShot shot, int fromX, int toX, Func<uint, bool> test)
    {
        int count = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = fromX; x < toX; x++)
                if (test(shot.At(x, y))) count++;
        return count;
    }
}
