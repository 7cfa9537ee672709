using System.Numerics;
using StepHero.Engine.UI;
using StepHero.Framework.Extensions;
using StepHero.Framework.Logging;

namespace StepHero.Framework.UI;

public abstract partial class TooltipBase
{
    // The arrows' places on the bubble as built; a bubble slid along its target's side moves its arrow from there.
    private readonly List<Vector2> _arrowHomes = new();
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>How far a tooltip kept on the screen stays from its edges, in its parent's units.</summary>
    public const float ScreenMargin = 20;

    /// <summary>The side of its target the tooltip was placed on: its direction, or the opposite one where only that keeps it on the screen.</summary>
    public Direction PlacedDirection { get; private set; } = Direction.None;

    /// <summary>
    /// Sets the width to the larger of <see cref="MaxWidth"/> and <see cref="MinWidth"/>, shows the arrow of the
    /// direction, rebuilds a dynamic layout, and puts the bubble beside the target by the direction, its own height,
    /// its arrow's and the target's as seen on the screen, and the gap. Then keeps it inside the screen, <see cref="ScreenMargin"/> from its edges: a bubble
    /// that would stick out past the screen's edge beyond the target goes to the target's other side (arrow
    /// turned) when it sticks out less there, and one that sticks out along the target's side slides back in,
    /// its arrow staying in front of the target.
    /// </summary>
    private void SetupRectTransform()
    {
        var rect = RectTransform;
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Math.Max(MaxWidth, MinWidth));
        ResetArrowPlaces();
        PlacedDirection = _direction;
        var arrow = ActivateArrow(_direction);
        if (arrow == null)
        {
            Logger.LogError($"No arrow for tooltip {Name} and direction {_direction}");
            return;
        }
        if (HasDynamicLayout) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        var target = _targetRectTransform;
        if (target == null) return;

        var centre = _animatedTargetCenter ?? target.GetWorldCenterPosition();
        var direction = _direction;
        PlaceBeside(rect, arrow, target, centre, direction);
        float beyond = BeyondFarEdge(rect, direction);
        var opposite = Opposite(direction);
        if (beyond > 0 && ArrowFor(opposite) is { } turned)
        {
            PlaceBeside(rect, turned, target, centre, opposite);
            if (BeyondFarEdge(rect, opposite) < beyond)
            {
                direction = opposite;
                arrow = turned;
                ActivateArrow(opposite);
            }
            else PlaceBeside(rect, arrow, target, centre, direction);
        }
        PlacedDirection = direction;
        SlideOnScreen(rect, arrow, direction);

        if (TargetRectOverlay == null) return;
        TargetRectOverlay.GameObject.SetActive(true);
        TargetRectOverlay.RectTransform.Set(target);
    }

    private void PlaceBeside(RectTransform rect, RectTransform arrow, RectTransform target, Vector3 centre, Direction direction)
    {
        float h = rect.Rect.Height, w = rect.Rect.Width;
        float aH = arrow.Rect.Height, aW = arrow.Rect.Width;
        // A scaled target (a button drawn smaller) is measured as it shows, in the bubble's parent's units.
        var seen = SizeSeen(target, rect.Parent?.LossyScale ?? Vector3.One);
        float tH = seen.Y, tW = seen.X;
        float g = _offset + BaseOffsetFromTarget;
        var shift = direction switch
        {
            Direction.Up => new Vector2(0, -(h / 2 + aH + tH / 2) - g),
            Direction.Down => new Vector2(0, h / 2 + aH + tH / 2 + g),
            // Sideways the gap moves the tooltip toward the target.
            Direction.Right => new Vector2(-(w / 2 + aW + tW / 2) + g, 0),
            Direction.Left => new Vector2(w / 2 + aW + tW / 2 - g, 0),
            _ => Vector2.Zero,
        };
        rect.Position = centre;
        rect.AnchoredPosition += shift;
    }

    // Screen pixels by which the bubble passes the screen's edge on its far side from the target (0 or less: inside).
    private float BeyondFarEdge(RectTransform rect, Direction direction)
    {
        var (min, max) = WorldBounds(rect);
        var screen = Room(rect);
        return direction switch
        {
            Direction.Up => screen.YMin - min.Y,
            Direction.Down => max.Y - screen.YMax,
            Direction.Right => screen.XMin - min.X,
            Direction.Left => max.X - screen.XMax,
            _ => 0f,
        };
    }

    private void SlideOnScreen(RectTransform rect, RectTransform arrow, Direction direction)
    {
        bool across = direction is Direction.Up or Direction.Down;
        var (min, max) = WorldBounds(rect);
        var screen = Room(rect);
        float lo = across ? min.X : min.Y, hi = across ? max.X : max.Y;
        float start = across ? screen.XMin : screen.YMin, end = across ? screen.XMax : screen.YMax;
        // Too long for the screen, it keeps its start in sight.
        float move = lo < start || hi - lo > end - start ? start - lo : hi > end ? end - hi : 0f;
        if (move == 0f) return;
        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        var ownScale = rect.LossyScale;
        rect.AnchoredPosition += across ? new Vector2(move / parentScale.X, 0) : new Vector2(0, move / parentScale.Y);

        int index = IndexOfArrow(arrow);
        if (index < 0) return;
        var home = _arrowHomes[index];
        // Within the bubble's straight edge, clear of its rounded corners.
        float half = (across ? rect.Rect.Width : rect.Rect.Height) / 2 - 2 * (across ? arrow.Rect.Width : arrow.Rect.Height);
        float along = (across ? home.X : home.Y) - move / (across ? ownScale.X : ownScale.Y);
        along = half > 0 ? Math.Clamp(along, -half, half) : 0f;
        arrow.AnchoredPosition = across ? new Vector2(along, home.Y) : new Vector2(home.X, along);
    }

    // The screen's safe area less the margin, in screen pixels.
    private Engine.Core.Rect Room(RectTransform rect)
    {
        var area = World.Screen.SafeArea;
        var scale = rect.Parent?.LossyScale ?? Vector3.One;
        float mx = Math.Min(ScreenMargin * scale.X, area.Width / 4), my = Math.Min(ScreenMargin * scale.Y, area.Height / 4);
        return Engine.Core.Rect.MinMax(area.XMin + mx, area.YMin + my, area.XMax - mx, area.YMax - my);
    }

    private void ResetArrowPlaces()
    {
        if (_arrowHomes.Count != Arrows.Count)
        {
            _arrowHomes.Clear();
            for (int i = 0; i < Arrows.Count; i++) _arrowHomes.Add(Arrows[i].Arrow.AnchoredPosition);
        }
        for (int i = 0; i < Arrows.Count; i++) Arrows[i].Arrow.AnchoredPosition = _arrowHomes[i];
    }

    private RectTransform? ArrowFor(Direction direction)
    {
        RectTransform? found = null;
        for (int i = 0; i < Arrows.Count; i++)
            if (Arrows[i].Direction == direction) found = Arrows[i].Arrow;
        return found;
    }

    private int IndexOfArrow(RectTransform arrow)
    {
        for (int i = Arrows.Count - 1; i >= 0; i--)
            if (Arrows[i].Arrow == arrow) return i;
        return -1;
    }

    private static Direction Opposite(Direction direction) => direction switch
    {
        Direction.Up => Direction.Down,
        Direction.Down => Direction.Up,
        Direction.Right => Direction.Left,
        Direction.Left => Direction.Right,
        _ => direction,
    };

    private (Vector2 Min, Vector2 Max) WorldBounds(RectTransform rect)
    {
        rect.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var c = new Vector2(_corners[i].X, _corners[i].Y);
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return (min, max);
    }

    private Vector2 SizeSeen(RectTransform target, Vector3 inScale)
    {
        var (min, max) = WorldBounds(target);
        var size = max - min;
        return new Vector2(inScale.X != 0 ? size.X / inScale.X : size.X, inScale.Y != 0 ? size.Y / inScale.Y : size.Y);
    }
}
