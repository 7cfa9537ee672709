using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;

namespace StepHero.App;

/// <summary>
/// Bakes the sample's walkable area once everything is placed, sends each walker that arrived to a random walkable
/// point, turns walkers the way they go, and slides the box back and forth across the middle so paths change.
/// </summary>
internal sealed class ArenaCrowdSample : Component
{
    public NavAgent[] Agents = [];
    public Transform Box = null!;
    public Vector2 FloorMin, FloorMax;
    private readonly Random _random = new(17);

    protected override void Start()
    {
        // After the scene is built: every wall the sample's parts placed is in.
        World.Navigation.Bake(GameObject.Scene, new NavBakeSettings
        {
            FloorMin = FloorMin, FloorMax = FloorMax, CellSize = 0.2f, AgentRadius = 0.4f,
        });
    }

    protected override void Update()
    {
        float t = World.Time.Time;
        Box.LocalPosition = new Vector3(MathF.Sin(t * 0.4f) * 3.5f, Box.LocalPosition.Y, MathF.Sin(t * 0.23f) * 0.8f);
        var grid = World.Navigation.Grid;
        if (grid == null) return;
        for (int i = 0; i < Agents.Length; i++)
        {
            var agent = Agents[i];
            if (!agent.HasPath || agent.RemainingDistance < 0.2f) SendSomewhere(agent, grid);
            var v = agent.Velocity;
            if (v.X * v.X + v.Z * v.Z > 0.01f) agent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(v.X, v.Z), 0, 0);
        }
    }

    private void SendSomewhere(NavAgent agent, NavGrid grid)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var p = new Vector3(
                FloorMin.X + 0.5f + _random.NextSingle() * (FloorMax.X - FloorMin.X - 1), 0,
                FloorMin.Y + 0.5f + _random.NextSingle() * (FloorMax.Y - FloorMin.Y - 1));
            if (grid.IsWalkable(p) && agent.SetDestination(p)) return;
        }
    }
}
