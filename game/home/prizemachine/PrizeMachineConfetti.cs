/*
 * Throws each piece up and outwards on a fan, then lets it fall while it turns, as one tween
 * sequence per piece. Play stops a running burst first, so a second call starts the pieces again
 * from the middle; Stop also hides the object.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Home.PrizeMachine;

/// <summary>A burst of paper pieces from the window's middle that flutter down; inactive until played.</summary>
public sealed class PrizeMachineConfetti : Component
{
    public List<Transform> Pieces { get; } = new();

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        Stop();
        GameObject.SetActive(true);
        IsPlaying = true;
        var tweens = World.Tweens;
        // Seeded with the piece count, so the same number of pieces repeats the same burst.
        var random = new Random(Pieces.Count);
        for (int i = 0; i < Pieces.Count; i++)
        {
            var piece = (Engine.UI.RectTransform)Pieces[i];
            piece.AnchoredPosition = Vector2.Zero;
            piece.LocalScale = Vector3.One;
            // The fan runs from 18 to 162 degrees; Max keeps a single piece from dividing by zero
            // and sends it off at 18.
            float angle = MathF.PI * (0.1f + 0.8f * i / MathF.Max(1, Pieces.Count - 1));
            float reach = 500f + random.Next(0, 400);
            var top = new Vector2(MathF.Cos(angle) * reach * 1.6f, MathF.Sin(angle) * reach);
            tweens.Sequence()
                .Append(tweens.AnchoredMove(piece, top, 0.55f).SetEase(Ease.OutCubic))
                .Append(tweens.AnchoredMove(piece, top + new Vector2(random.Next(-150, 150), -1300f), 1.8f).SetEase(Ease.InSine))
                .Join(tweens.LocalRotate(piece, new Vector3(0, 0, 540f), 1.8f).SetRelative())
                .SetTarget(piece);
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        foreach (var piece in Pieces) World.Tweens.Kill(piece);
        GameObject.SetActive(false);
    }
}
