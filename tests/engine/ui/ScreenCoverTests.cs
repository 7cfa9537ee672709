/*
 * Checks UISystem.CoversScreen against one image on a canvas. The first case leaves the image
 * opaque and stretched over the whole canvas and expects true. Each of the others spoils the cover
 * in one way, through the image or what it hangs from, and expects false after a frame has run.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

/// <summary>When a canvas hides every pixel, the window skips the 3D under it; anything that lets it show must not count.</summary>
public class ScreenCoverTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The text of a row also selects its setup by exact comparison, so its wording must match a
    /// branch below; text that matches none leaves the plain covering image.
    /// </summary>
    [Theory]
    [InlineData("opaque full-screen rectangle", true)]
    [InlineData("see-through colour", false)]
    [InlineData("faded canvas group", false)]
    [InlineData("rounded corners", false)]
    [InlineData("smaller than the screen", false)]
    [InlineData("turned", false)]
    [InlineData("inside a mask", false)]
    [InlineData("half filled", false)]
    [InlineData("disabled", false)]
    public void Only_an_opaque_upright_rectangle_over_every_pixel_hides_the_3D(string how, bool covers)
    {
        var canvas = UIKit.Canvas("Canvas");
        var parent = canvas.Transform;
        if (how == "inside a mask")
        {
            // A window half the screen wide that clips what is inside it.
            var clip = UIKit.Rect("Clip", parent, new Vector2(650, 600));
            clip.GameObject.AddComponent<RectMask2D>();
            parent = clip;
        }
        // The image's own colour stays opaque, so the answer has to take in the alpha inherited
        // from the group.
        if (how == "faded canvas group") canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var backdrop = UIKit.Image("Backdrop", parent, new Vector2(100, 100));
        var rect = (RectTransform)backdrop.Transform;
        if (how == "inside a mask") rect.SizeDelta = new Vector2(2000, 1000); // past the screen, but clipped to the window
        else if (how != "smaller than the screen") rect.Stretch();
        backdrop.Color = how == "see-through colour" ? new Color(0.5f, 0.8f, 1f, 0.95f) : new Color(0.5f, 0.8f, 1f, 1f);
        if (how == "rounded corners") { backdrop.Shape = ImageShape.RoundedRectangle; backdrop.CornerRadius = 40; }
        // The image keeps the size of the screen, so turning it uncovers the screen's corners.
        if (how == "turned") rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        if (how == "half filled") { backdrop.FillMethod = FillMethod.Horizontal; backdrop.FillAmount = 0.5f; }
        if (how == "disabled") backdrop.Enabled = false;
        _host.RunFrame();

        Assert.Equal(covers, UISystem.Of(_host.World).CoversScreen());
    }
}
