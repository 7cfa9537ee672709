using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Tests.Engine.UI;

public class ShapeBuilderTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(19f)]
    [InlineData(72f)]
    [InlineData(300f)]
    public void A_circle_keeps_every_chord_within_the_tolerance_of_the_true_curve(float radius)
    {
        var points = new Vector2[ShapeBuilder.MaxPoints];
        int n = ShapeBuilder.Ellipse(new Rect(-radius, -radius, 2 * radius, 2 * radius), 4 * ShapeBuilder.CornerSegments(radius), points);
        for (int i = 0; i < n; i++)
        {
            // The farthest a chord strays from the circle is at its middle.
            var middle = (points[i] + points[(i + 1) % n]) / 2;
            Assert.InRange(radius - middle.Length(), 0f, ShapeBuilder.CurveTolerance + 1e-3f);
        }
        // No more points than that asks for: two fewer per quarter would already stray too far.
        int fewer = ShapeBuilder.CornerSegments(radius) - 2;
        if (fewer >= 2) Assert.True(radius * (1 - MathF.Cos(MathF.PI / (4 * fewer))) > ShapeBuilder.CurveTolerance, $"{n} points for a radius of {radius}");
    }
}
