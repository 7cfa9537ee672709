using System.Numerics;

namespace StepHero.Engine.Navigation;

public sealed partial class NavigationSystem
{
    // Seconds ahead an agent looks for others it would run into.
    private const float AvoidHorizon = 1f;
    // Clearance kept beyond the two radii when passing.
    private const float AvoidMargin = 0.1f;
    // How hard a near miss turns the heading (times the sideways unit per unit of urgency).
    private const float AvoidStrength = 2f;

    // Per agent, by index in the agent list; reused every frame, with room for as many as the list holds at first.
    private const int AgentRoom = 128;
    private Vector2[] _pos = new Vector2[AgentRoom], _vel = new Vector2[AgentRoom], _steered = new Vector2[AgentRoom], _push = new Vector2[AgentRoom];
    private float[] _radius = new float[AgentRoom];
    private bool[] _active = new bool[AgentRoom];

    private void StepCrowd(NavGrid grid, float dt)
    {
        int n = _agents.Count;
        if (_pos.Length < n) Grow(n);
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            var p = a.Transform.Position;
            _pos[i] = new Vector2(p.X, p.Z);
            _vel[i] = a.Walking ? new Vector2(a.Velocity.X, a.Velocity.Z) : Vector2.Zero;
            _radius[i] = MathF.Max(a.Radius, 0);
            _active[i] = a.IsOnNavMesh;
        }
        // Every agent steers from where all stood before any moved, so the order of the list changes nothing.
        for (int i = 0; i < n; i++) _steered[i] = _agents[i].Walking ? Steer(i, n) : Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (!a.Walking) continue;
            a.Move(grid, new Vector3(_steered[i].X, 0, _steered[i].Y), dt);
            var p = a.Transform.Position;
            _pos[i] = new Vector2(p.X, p.Z);
        }
        Separate(grid, n);
    }

    /// <summary>
    /// Turns agent i's heading sideways, away from each agent it would come within the radii of in the next
    /// <see cref="AvoidHorizon"/> seconds, the more the sooner and the closer; one met head-on is passed on the
    /// same hand by both, so the two never mirror each other into a standstill. The speed is kept.
    /// </summary>
    private Vector2 Steer(int i, int n)
    {
        var v = _vel[i];
        float speed = v.Length();
        if (speed < 1e-6f) return v;
        var dir = v / speed;
        var right = new Vector2(dir.Y, -dir.X);
        var turn = Vector2.Zero;
        for (int j = 0; j < n; j++)
        {
            if (j == i || !_active[j]) continue;
            var d = _pos[j] - _pos[i];
            float gap = _radius[i] + _radius[j] + AvoidMargin;
            float reach = gap + (speed + _vel[j].Length()) * AvoidHorizon;
            if (d.LengthSquared() > reach * reach) continue;
            var w = v - _vel[j];
            float w2 = w.LengthSquared();
            float t = w2 > 1e-8f ? Math.Clamp(Vector2.Dot(d, w) / w2, 0, AvoidHorizon) : 0;
            // Where the other will be, seen from this agent, when the two are closest.
            var c = d - w * t;
            float miss = c.Length();
            if (miss >= gap) continue;
            float across = Vector2.Dot(c, right);
            float side = MathF.Abs(across) > 1e-3f ? -MathF.Sign(across) : 1;
            float urgency = (gap - miss) / gap * (1 - t / AvoidHorizon * 0.9f);
            turn += right * (side * urgency);
        }
        if (turn == Vector2.Zero) return v;
        var heading = dir + turn * AvoidStrength;
        return Vector2.Normalize(heading) * speed;
    }

    /// <summary>Pushes apart every two agents whose circles overlap, half each, within the walkable area.</summary>
    private void Separate(NavGrid grid, int n)
    {
        bool any = false;
        Array.Clear(_push, 0, n);
        for (int i = 0; i < n; i++)
        {
            if (!_active[i]) continue;
            for (int j = i + 1; j < n; j++)
            {
                if (!_active[j]) continue;
                var d = _pos[j] - _pos[i];
                float r = _radius[i] + _radius[j];
                float d2 = d.LengthSquared();
                if (d2 >= r * r) continue;
                float dist = MathF.Sqrt(d2);
                // Two on one spot part along a direction fixed by their indices, so runs repeat.
                var along = dist > 1e-5f ? d / dist : new Vector2(MathF.Cos(j * 2.3999632f), MathF.Sin(j * 2.3999632f));
                var half = along * ((r - dist) * 0.5f + 1e-4f);
                _push[i] -= half;
                _push[j] += half;
                any = true;
            }
        }
        if (!any) return;
        for (int i = 0; i < n; i++)
            if (_push[i] != Vector2.Zero) _agents[i].Nudge(grid, new Vector3(_push[i].X, 0, _push[i].Y));
    }

    private void Grow(int n)
    {
        int size = Math.Max(n, Math.Max(16, _pos.Length * 2));
        Array.Resize(ref _pos, size);
        Array.Resize(ref _vel, size);
        Array.Resize(ref _steered, size);
        Array.Resize(ref _push, size);
        Array.Resize(ref _radius, size);
        Array.Resize(ref _active, size);
    }
}
