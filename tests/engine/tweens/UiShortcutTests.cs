/*
 * Checks the tween shortcuts for UI values: anchored position, size, alpha and colour. They reach
 * their target through small interfaces, so a plain class holding the properties is enough, with
 * no canvas. One tween is left running to show that Kill finds tweens by their target.
 */
using System.Numerics;
using StepHero.Engine.Tweens;

namespace StepHero.Tests.Engine.Tweens;

public class UiShortcutTests
{
    // Temporary: stands in for the canvas rectangle and image until the canvas UI lands.
    private sealed class Rect : IRectTarget, IAlphaTarget, IColorTarget
    {
        public Vector2 AnchoredPosition { get; set; }
        public Vector2 SizeDelta { get; set; }
        /// <summary>
        /// Starts opaque, so that a fade to 0 has a way to go.
        /// </summary>
        public float Alpha { get; set; } = 1f;
        public Vector4 TweenColor { get; set; } = Vector4.One;
    }

    [Fact]
    public void Anchored_moves_size_fade_and_colour_reach_their_targets_and_die_with_their_target()
    {
        using var w = new TweenWorld();
        var holder = new Rect { AnchoredPosition = new Vector2(7, 100) };
        // Relative: y goes from 100 to 50.
        w.Tweens.AnchoredMoveY(holder, -50f, 0.7f).SetRelative().SetEase(Ease.OutBack);
        var panel = new Rect();
        w.Tweens.AnchoredMove(panel, new Vector2(3, 4), 0.2f);
        w.Tweens.Size(panel, new Vector2(200, 80), 0.2f);
        w.Tweens.Fade(panel, 0f, 0.2f);
        w.Tweens.ColorTo(panel, new Vector4(1, 0.5f, 0, 1), 0.2f);

        w.Seconds(0.5);
        Assert.Equal(7f, holder.AnchoredPosition.X); // only y moves
        Assert.True(holder.AnchoredPosition.Y < 50f); // overshoots past the target before settling
        Assert.Equal(new Vector2(3, 4), panel.AnchoredPosition);
        Assert.Equal(new Vector2(200, 80), panel.SizeDelta);
        Assert.Equal(0f, panel.Alpha);
        Assert.Equal(new Vector4(1, 0.5f, 0, 1), panel.TweenColor);

        // Only this 0.7 s tween is still running at 0.5 s.
        Assert.Equal(1, w.Tweens.Kill(holder));
        w.Seconds(1);
        // Left alive, it would have settled on 50 by now.
        Assert.NotEqual(50f, holder.AnchoredPosition.Y);
    }
}
