using System.Numerics;
using System.Text.Json;
using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>The meshes the costume assets are made of, built from the primitive shapes of their recipes.</summary>
public static class CostumeMeshes
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>The part shown for a mesh that failed to load: a small box, plainly not a costume.</summary>
    public static readonly Mesh Fallback = Primitives.CreateBox(new Vector3(0.25f, 0.25f, 0.25f));

    /// <summary>One engine mesh per part of the recipe, in order; a shape's size is its full extent on each axis.</summary>
    public static CostumeMesh Build(string name, JsonElement recipe)
    {
        var parts = new List<Mesh>();
        var shapes = new List<IReadOnlyList<CostumeMeshShape>>();
        foreach (var part in recipe.GetProperty("parts").EnumerateArray())
        {
            var builder = new MeshBuilder();
            var partShapes = new List<CostumeMeshShape>();
            foreach (var shape in part.EnumerateArray())
            {
                int first = builder.VertexCount;
                AddShape(builder, shape);
                partShapes.Add(new CostumeMeshShape(first, builder.VertexCount, Vector(shape.GetProperty("at"))));
            }
            parts.Add(builder.Build(name + "#" + parts.Count));
            shapes.Add(partShapes);
        }
        return new CostumeMesh(name, parts, shapes);
    }

    private static void AddShape(MeshBuilder builder, JsonElement shape)
    {
        var at = Vector(shape.GetProperty("at"));
        var size = Vector(shape.GetProperty("size"));
        var turn = shape.TryGetProperty("turn", out var t) ? Vector(t) * DegreesToRadians : Vector3.Zero;
        var rotation = Quaternion.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z);
        var white = Engine.Core.Color.White;
        switch (shape.GetProperty("shape").GetString())
        {
            case "box": builder.Add(Primitives.Box, at, rotation, size, white); break;
            case "roundedBox": builder.Add(Primitives.RoundedBox, at, rotation, size, white); break;
            case "sphere": builder.Add(Primitives.Sphere, at, rotation, size, white); break;
            case "cone": builder.Add(Primitives.Cone, at, rotation, size, white); break;
            // Diameter 1, height 2.
            case "cylinder": builder.Add(Primitives.Cylinder, at, rotation, new Vector3(size.X, size.Y / 2f, size.Z), white); break;
            // Scaling would squash the round ends, so each capsule is made to its size.
            case "capsule": builder.Add(Primitives.CreateCapsule(size.X / 2f, size.Y, 8, 2), at, rotation, new Vector3(1f, 1f, size.Z / size.X), white); break;
            // Ring radius 0.5 and tube radius 0.15: the size is the ring's width and the tube's thickness.
            case "torus": builder.Add(Primitives.Torus, at, rotation, new Vector3(size.X, size.Y / 0.3f, size.Z), white); break;
            default: throw new JsonException("Unknown mesh shape: " + shape.GetProperty("shape").GetString());
        }
    }

    private static Vector3 Vector(JsonElement json) => new(json[0].GetSingle(), json[1].GetSingle(), json[2].GetSingle());
}
