using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Abilities;

/// <summary>
/// One leg of the predicted path: a flat strip on the ground from the leg's start to its end, fading with the
/// share of the line left. The strip's mesh fades to nothing along its length; a leg the line goes on from is drawn
/// with the plain strip at the mean of its two ends instead.
/// </summary>
public sealed class IndicatorReflectionView : Component
{
    public const float Width = 2f * ThrowAbilityIndicatorViewModel.LineWidthHalf;

    /// <summary>Placed at the leg's end, looking along it.</summary>
    public Transform? Root { get; internal set; }
    /// <summary>The strip, its points the leg's start and end.</summary>
    public MeshRenderer? DirectionLine { get; internal set; }
    public Mesh? FadingStrip { get; internal set; }
    public Mesh? PlainStrip { get; internal set; }
    public Vector3 LineStart { get; private set; }
    public Vector3 LineEnd { get; private set; }
    public float StartAlpha { get; private set; }
    public float EndAlpha { get; private set; }

    public void Redraw(IndicatorReflectionViewModel leg, float maxAlpha)
    {
        LineStart = leg.Start;
        LineEnd = leg.End;
        StartAlpha = leg.StartPartition * maxAlpha;
        EndAlpha = leg.EndPartition * maxAlpha;
        var along = leg.End - leg.Start;
        float length = along.Length();
        var look = length > 0.0001f ? Rotations.LookRotation(along / length, Vector3.UnitY) : Quaternion.Identity;
        if (Root != null)
        {
            Root.Position = leg.End;
            Root.Rotation = look;
        }
        if (DirectionLine == null) return;
        var strip = DirectionLine.Transform;
        strip.Position = leg.Start;
        strip.Rotation = look;
        strip.LocalScale = new Vector3(Width, 1f, MathF.Max(length, 0.0001f));
        bool fades = EndAlpha <= 0.0001f;
        DirectionLine.Mesh = fades ? FadingStrip : PlainStrip;
        DirectionLine.ColorOverride = Color.White.WithAlpha(fades ? StartAlpha : 0.5f * (StartAlpha + EndAlpha));
    }

    internal static IndicatorReflectionView CopyOf(IndicatorReflectionView template, Transform parent, int index)
    {
        var go = new GameObject("Reflection" + index, parent);
        var view = go.AddComponent<IndicatorReflectionView>();
        view.Root = go.Transform;
        view.FadingStrip = template.FadingStrip;
        view.PlainStrip = template.PlainStrip;
        var line = new GameObject("DirectionLine", go.Transform);
        var source = template.DirectionLine;
        view.DirectionLine = line.AddComponent<MeshRenderer>(r => { r.Mesh = source?.Mesh; r.Material = source?.Material; });
        go.SetActive(false);
        return view;
    }
}
