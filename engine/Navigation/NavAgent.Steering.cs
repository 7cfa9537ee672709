using System.Numerics;

namespace StepHero.Engine.Navigation;

public sealed partial class NavAgent
{
    /// <summary>Whether the agent wants to move this step (its velocity is what it would walk at).</summary>
    internal bool Walking { get; private set; }

    /// <summary>
    /// The first half of a step: holds an agent moved by other code on the walkable area, moves on past reached
    /// (or already visible) corners, and sets the velocity it would walk at, before others are steered round.
    /// </summary>
    internal void Prepare(NavGrid grid, float dt)
    {
        Walking = false;
        if (!IsOnNavMesh) return;
        var pos = Transform.Position;
        if ((pos - _last).LengthSquared() > 1e-12f)
        {
            // Moved by other code: go where it was put, as far as the walkable area allows.
            var kept = grid.MoveAlong(_last, pos);
            kept.Y = grid.FloorY;
            if (kept != pos) Transform.Position = kept;
            pos = kept;
            _last = pos;
        }
        if (IsStopped || !HasPath)
        {
            if (IsStopped) _velocity = Vector3.Zero;
            return;
        }
        if (dt <= 0) return;
        _sinceReplan += dt;
        AdvanceCorners(grid, pos);
        var corner = _path.GetCorner(_corner);
        // Steered or pushed aside out of sight of the next corner: walking on would rub along a wall.
        if (_sinceReplan >= BlockedReplanSeconds && !grid.LineClear(pos, corner, out _))
        {
            Replan();
            if (!HasPath) return;
            _sinceReplan = 0;
            AdvanceCorners(grid, pos);
            corner = _path.GetCorner(_corner);
        }
        var to = Flat(corner - pos);
        float dist = to.Length();
        float room = dist + _path.LengthFrom(_corner) - StoppingDistance;
        if (room <= ArriveEpsilon)
        {
            _velocity = Vector3.Zero;
            return;
        }
        float speed = MathF.Min(Speed, MathF.Sqrt(2 * Acceleration * room));
        // Turning toward a new corner is immediate; speed builds up with the acceleration and brakes to arrive.
        float current = _velocity.Length();
        float next = speed > current ? MathF.Min(speed, current + Acceleration * dt) : speed;
        _velocity = dist > 1e-6f ? to / dist * next : Vector3.Zero;
        _travelLimit = MathF.Min(dist, room);
        Walking = _velocity.LengthSquared() > 0;
    }

    private void AdvanceCorners(NavGrid grid, Vector3 pos)
    {
        while (_corner < _path.CornerCount - 1 && Flat(_path.GetCorner(_corner) - pos).Length() < ArriveEpsilon) _corner++;
        // Steering round others rarely hits a corner exactly: once the one after is in sight, this one is passed.
        if (_corner < _path.CornerCount - 1 && grid.IsWalkable(pos) && grid.LineClear(pos, _path.GetCorner(_corner + 1), out _)) _corner++;
    }

    /// <summary>The second half of a step: walks at the given (steered) velocity, no further than the next corner.</summary>
    internal void Move(NavGrid grid, Vector3 velocity, float dt)
    {
        if (!Walking) return;
        _velocity = velocity;
        float speed = velocity.Length();
        if (speed < 1e-6f) return;
        var pos = Transform.Position;
        var step = velocity / speed * MathF.Min(speed * dt, _travelLimit);
        var moved = grid.MoveAlong(pos, pos + step);
        moved.Y = grid.FloorY;
        Transform.Position = moved;
        _last = moved;
    }

    /// <summary>Pushed out of another agent's circle, as far as the walkable area allows.</summary>
    internal void Nudge(NavGrid grid, Vector3 push)
    {
        var pos = Transform.Position;
        var moved = grid.MoveAlong(pos, pos + push);
        moved.Y = grid.FloorY;
        Transform.Position = moved;
        _last = moved;
    }
}
