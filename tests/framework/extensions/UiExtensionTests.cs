/*
 * Checks extension methods used by the UI: colour to hex text, HDR scaling, localized text on
 * labels and reactive properties, and the rounded cap at the end of a ring's fill. The headless
 * host supplies the world in which the labels and images are created. Localization tables are
 * static, so Dispose loads the default ones again after a test has put in its own.
 */
using System.Globalization;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.Extensions;
using StepHero.Framework.Localization;
using StepHero.Framework.Reactive;
using Loc = StepHero.Framework.Localization.Localization;

namespace StepHero.Tests.Framework.Extensions;

public class UiExtensionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        Loc.Preload();
    }

    /// <summary>
    /// Channels are clamped, scaled to 255 and rounded: 0.5 gives 127.5 and so 80, 0.25 gives 63.75
    /// and so 40, 1.2 becomes FF and -1 becomes 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "#FF0000FF")]
    [InlineData(0.5f, 0.25f, 1.2f, -1f, "#8040FF00")]
    [InlineData(0f, 0f, 0f, 0f, "#00000000")]
    public void Colour_hex_is_eight_upper_case_digits_of_the_clamped_channels(float r, float g, float b, float a, string hex)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fa-IR");
        try
        {
            var color = new Color(r, g, b, a);
            Assert.Equal(hex, color.ColorHexFromColor());
            Assert.Equal("<color=" + hex + ">Epic</color>", "Epic".AddColor(color));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The factor is 2 to the power of the intensity: 1 doubles, 0 keeps and -1 halves. Channels
    /// may pass 1, as blue does with 2, and the source alpha of 0.3 is replaced by 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f, 2f)]
    [InlineData(0f, 0.5f, 0.25f, 1f)]
    [InlineData(-1f, 0.25f, 0.125f, 0.5f)]
    public void ToHDR_scales_the_colour_by_two_to_the_intensity_and_makes_it_opaque(float intensity, float r, float g, float b)
        => Assert.Equal(new Color(r, g, b, 1f), new Color(0.5f, 0.25f, 1f, 0.3f).ToHDR(intensity));

    [Fact]
    public void Localized_text_reaches_labels_and_properties_and_a_destroyed_label_is_left_alone()
    {
        // The table has to be loaded before the key is looked up below.
        Loc.Preload([new LocalizationTable("Menu", """{ "LK.Menu.Play": "Play!" }""")]);
        var key = new LocalizationKey("LK.Menu.Play");
        var label = GameObject.CreateWith<RectTransform>("label").AddComponent<Text>();
        var gone = GameObject.CreateWith<RectTransform>("gone").AddComponent<Text>();
        gone.Value = "old";
        // The variable still refers to the destroyed label, so the call has to notice the
        // destruction itself; a null check alone would not catch it.
        Component.Destroy(gone.GameObject);
        var title = new ReactiveProperty<string>("");

        label.SetLocalizedText(key);
        gone.SetLocalizedText(key);
        ((Text?)null).SetLocalizedText(key);
        title.SetTranslationAsync(key);

        // No frame runs between the calls and these checks, so with the table loaded the texts
        // must arrive at once.
        Assert.Equal("Play!", label.Value);
        Assert.Equal("old", gone.Value);
        Assert.Equal("Play!", title.Value);
    }

    /// <summary>
    /// The cap's centre runs on a circle of radius (200 - 40) / 2 = 80, the middle of its height
    /// staying inside the ring's edge. The fill starts at the top and goes clockwise: a quarter is
    /// to the right, a half at the bottom.
    /// </summary>
    public static readonly TheoryData<float, float, float> Fills = new()
    {
        { 0f, 0f, 80f },
        { 0.25f, 80f, 0f },
        { 0.5f, 0f, -80f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_curved_edge_sits_at_the_moving_end_of_the_fill_facing_along_the_ring(float fill, float dx, float dy)
    {
        var ring = MakeImage("ring", 200f);
        // Off the origin, so a cap placed without regard to the ring's own position would fail.
        ring.Transform.LocalPosition = new Vector3(10, 20, 0);
        ring.FillAmount = fill;
        var cap = MakeImage("cap", 40f);

        ring.AttachCurvedEdge(cap);

        AssertNear(new Vector3(10 + dx, 20 + dy, 0), cap.Transform.LocalPosition);
        var rotation = cap.Transform.LocalRotation;
        // The cap's forward axis is turned to face -Z. At fill 0 the outward direction is (0, 1),
        // so the up axis must be (1, 0).
        AssertNear(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, rotation));
        // Up points along the ring: the outward direction turned a quarter clockwise.
        var outward = Vector3.Normalize(new Vector3(dx, dy, 0));
        AssertNear(new Vector3(outward.Y, -outward.X, 0), Vector3.Transform(Vector3.UnitY, rotation));
    }

    [Fact]
    public void A_cap_as_tall_as_the_ring_stays_on_its_centre_with_a_valid_rotation()
    {
        // Here the radius is (40 - 40) / 2 = 0, so there is no outward direction to derive a
        // rotation from. A length of 1 rules out a zero or NaN quaternion.
        var ring = MakeImage("ring", 40f);
        ring.FillAmount = 0.3f;
        var cap = MakeImage("cap", 40f);
        ring.AttachCurvedEdge(cap);
        AssertNear(ring.Transform.LocalPosition, cap.Transform.LocalPosition);
        Assert.Equal(1f, cap.Transform.LocalRotation.Length(), 4);
    }

    private static Image MakeImage(string name, float height)
    {
        var image = GameObject.CreateWith<RectTransform>(name).AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(height, height);
        return image;
    }

    /// <summary>
    /// Positions and axes come from trigonometry in floats, so they are compared within a
    /// thousandth instead of exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
