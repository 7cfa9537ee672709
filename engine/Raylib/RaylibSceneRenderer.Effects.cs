/*
 * Builds particles, lines and trails as world-space quads and feeds them to rlgl's immediate
 * batch. DrawPass calls DrawEffects after its mesh batches, which relies on the camera matrices
 * and blending set there. Particles go first with the dot texture, then lines and trails as
 * ribbons with a white one, in list order without depth sorting.
 */
using System.Numerics;
using Raylib_cs;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;
using RL = Raylib_cs.Raylib;
using EngineColor = StepHero.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace StepHero.Engine.Raylib;

internal sealed unsafe partial class RaylibSceneRenderer
{
    private const int Quads = 0x0007;
    private readonly Texture2D _particleTexture;

    // A soft round dot, so square quads read as puffs.
    private static Texture2D MakeParticleTexture()
    {
        // Both ends are white and only alpha falls, so a particle's own colour is not darkened
        // towards the rim.
        var image = RL.GenImageGradientRadial(32, 32, 0.4f, RlColor.White, new RlColor(255, 255, 255, 0));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        return texture;
    }

    /// <summary>Particles, lines and trails of the pass's layers, as camera-facing quads, blended without writing depth.</summary>
    private void DrawEffects(RenderSystem scene, in CameraPass pass)
    {
        var camera = pass.Camera;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // rlgl queues vertices and draws them later under the state of that moment, so what is
        // queued must go out before depth writes and culling change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        Rlgl.SetTexture(_particleTexture.Id);
        Rlgl.Begin(Quads);
        var systems = scene.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!camera.DrawsLayer(system.GameObject.Layer)) continue;
            for (int i = 0; i < system.ParticleCount; i++)
            {
                system.GetParticle(i, out var p, out float size, out var color);
                // Half extents along the camera's axes: size 2 puts the corners 1 to each side of
                // p and 1 above and below.
                var r = right * (size * 0.5f);
                var u = up * (size * 0.5f);
                SetColor(color);
                Rlgl.TexCoord2f(0, 0); Vertex(p - r + u);
                Rlgl.TexCoord2f(0, 1); Vertex(p - r - u);
                Rlgl.TexCoord2f(1, 1); Vertex(p + r - u);
                Rlgl.TexCoord2f(1, 0); Vertex(p + r + u);
            }
        }
        Rlgl.End();
        // Zero would keep the dot texture; ribbons need plain white.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());

        Rlgl.Begin(Quads);
        var eye = pass.Position;
        var lines = scene.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (!camera.DrawsLayer(line.GameObject.Layer) || line.PositionCount < 2) continue;
            int n = line.PositionCount;
            // A loop adds the segment from the last point to the first: 4 points give 4 segments
            // instead of 3, and (3 + 1) % 4 wraps to point 0.
            int segments = line.Loop ? n : n - 1;
            for (int i = 0; i < segments; i++)
            {
                // Fractions go by segment index, not length: of 4 segments, segment 1 runs from
                // 0.25 to 0.5, where segment 2 takes over with the same width and colour.
                float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
                Ribbon(eye, line.GetWorldPosition(i), line.GetWorldPosition((i + 1) % n),
                    Lerp(line.StartWidth, line.EndWidth, t0), Lerp(line.StartWidth, line.EndWidth, t1),
                    EngineColor.Lerp(line.StartColor, line.EndColor, t0), EngineColor.Lerp(line.StartColor, line.EndColor, t1));
            }
        }
        var trails = scene.Trails;
        for (int k = 0; k < trails.Count; k++)
        {
            var trail = trails[k];
            if (!camera.DrawsLayer(trail.GameObject.Layer) || trail.PointCount < 2) continue;
            int segments = trail.PointCount - 1;
            for (int i = 0; i < segments; i++)
            {
                float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
                Ribbon(eye, trail.GetPoint(i), trail.GetPoint(i + 1),
                    Lerp(trail.StartWidth, trail.EndWidth, t0), Lerp(trail.StartWidth, trail.EndWidth, t1),
                    EngineColor.Lerp(trail.StartColor, trail.EndColor, t0), EngineColor.Lerp(trail.StartColor, trail.EndColor, t1));
            }
        }
        Rlgl.End();
        // The queued quads must be drawn while depth writes and culling are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // One segment of a ribbon, turned about its own axis to face the eye.
    private static void Ribbon(Vector3 eye, Vector3 a, Vector3 b, float widthA, float widthB, EngineColor colorA, EngineColor colorB)
    {
        var along = b - a;
        var side = Vector3.Cross(along, eye - a);
        // The cross product vanishes when the points coincide or the segment lies in line with the
        // eye; normalising it would give NaN corners.
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side);
        var sa = side * (widthA * 0.5f);
        var sb = side * (widthB * 0.5f);
        // Corners go round the outline so the quad does not cross itself, and each vertex takes
        // the colour set before it.
        SetColor(colorA); Vertex(a - sa);
        SetColor(colorB); Vertex(b - sb);
        SetColor(colorB); Vertex(b + sb);
        SetColor(colorA); Vertex(a + sa);
    }

    private static void SetColor(EngineColor c) =>
        Rlgl.Color4ub(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
