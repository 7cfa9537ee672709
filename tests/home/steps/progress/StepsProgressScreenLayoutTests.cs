/*
 * Plays the steps progress screen for a signed-in child with 2500 added steps and checks that
 * nothing it draws covers the hero's face. The screen's graphics are collected once, then compared
 * with points on the head on each pass of the count-up and again when the rewards stand beside the
 * hero. The head and the graphics are measured afresh at each check, so movement of either is
 * taken into account.
 */
using StepHero.Characters;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Framework.Scenes;
using StepHero.Home.Characters;
using StepHero.Home.Steps.Progress;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.Steps.Progress;

public class StepsProgressScreenLayoutTests
{
    [Fact]
    public void The_heros_face_stays_clear_of_everything_the_screen_draws_while_counting_and_with_the_rewards()
    {
        using var home = new SignedInChild();
        home.FirstRun();
        home.Steps("add", "2500");
        using var rig = home.Start();
        var progress = rig.Driver.RunUntilShown<StepsProgressScreen>(1500);
        var place = rig.Holder.Get<ScenesModel>()!.TryGetActiveSceneContext<MenuSceneContext>()!.StepsProgressionLocation!;
        var camera = place.Camera!;
        var head = Bone(place.Character!.GameObject.GetComponentInChildren<HeroRig>()!.Transform, HeroBones.Head);
        var graphics = new List<Graphic>();
        // Inactive graphics are included because the claim button and the rewards appear only
        // later; each check skips those not showing at that moment.
        progress.GameObject.GetComponentsInChildren(graphics, includeInactive: true);

        int checkedFrames = 0;
        // The condition does the checking as well, so the face is tested each time it is
        // evaluated, up to and including the pass where the claim button appears.
        rig.RunUntil(() =>
        {
            AssertFaceClear(camera, head, graphics);
            checkedFrames++;
            return progress.ClaimButton!.GameObject.ActiveInHierarchy;
        }, "the count-up");
        // The rewards grow in beside the hero.
        rig.RunFrames(60);
        Assert.True(progress.TotalResourcesRoot!.GameObject.ActiveInHierarchy);
        AssertFaceClear(camera, head, graphics);
        // Guards against a count-up that ends almost at once and would leave the face hardly
        // tested.
        Assert.True(checkedFrames > 30, "The count-up ran over many frames.");
        Assert.Empty(rig.Errors);
    }

    private static Transform Bone(Transform root, string path)
    {
        // The path names one child per part, separated by slashes, and each is looked up beneath
        // the one before, so every part must exist under the given root.
        foreach (var name in path.Split('/')) root = root.Find(name)!;
        return root;
    }

    // The eyes, the middle of the face, the cheeks and the chin, on screen.
    private static void AssertFaceClear(Camera camera, Transform head, List<Graphic> graphics)
    {
        var centre = head.Position + new Vector3(0, 0.02f, 0);
        // A sideways step of 0.22 units, level and at right angles to the line to the camera, so
        // the points spread across the face as the camera sees it. The eyes lie at 0.55 of it,
        // about 0.12 to each side.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, camera.Transform.Position - centre)) * 0.22f;
        Span<Vector3> face = [centre + new Vector3(0, 0.05f, 0) + right * 0.55f, centre + new Vector3(0, 0.05f, 0) - right * 0.55f,
            centre, centre + right - new Vector3(0, 0.08f, 0), centre - right - new Vector3(0, 0.08f, 0), centre - new Vector3(0, 0.26f, 0)];
        var corners = new Vector3[4];
        foreach (var graphic in graphics)
        {
            if (!graphic.GameObject.ActiveInHierarchy || graphic.Color.A <= 0f || graphic is Text { Value.Length: 0 }) continue;
            graphic.RectTransform.GetWorldCorners(corners);
            // Corners 0 and 2 are opposite, and taking the smaller and larger of each gives the
            // box whichever way round they come. A point exactly on its edge counts as covered.
            float minX = MathF.Min(corners[0].X, corners[2].X), maxX = MathF.Max(corners[0].X, corners[2].X);
            float minY = MathF.Min(corners[0].Y, corners[2].Y), maxY = MathF.Max(corners[0].Y, corners[2].Y);
            foreach (var point in face)
            {
                var at = camera.WorldToScreenPoint(point);
                Assert.False(at.X >= minX && at.X <= maxX && at.Y >= minY && at.Y <= maxY,
                    $"{graphic.GameObject.Name} ({minX:0}..{maxX:0}, {minY:0}..{maxY:0}) covers the face at ({at.X:0}, {at.Y:0})");
            }
        }
    }
}
