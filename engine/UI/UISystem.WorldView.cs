using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>The camera a world-space canvas is being drawn through, and the size of the target it draws into.</summary>
    private sealed class WorldView
    {
        private Matrix4x4 _viewProjection;
        private float _focal;
        private int _width, _height;

        public Vector3 Eye { get; private set; }

        public void Set(Camera camera, int width, int height)
        {
            _viewProjection = camera.ViewProjectionMatrix;
            _focal = camera.ProjectionMatrix.M22;
            _width = Math.Max(1, width);
            _height = Math.Max(1, height);
            Eye = camera.Transform.Position;
        }

        /// <summary>Target pixels per local unit of a graphic placed by <paramref name="m"/> (for how finely curves are drawn).</summary>
        public float PixelsPerUnit(in Matrix4x4 m)
        {
            var origin = new Vector3(m.M41, m.M42, m.M43);
            float w = Vector4.Transform(new Vector4(origin, 1), _viewProjection).W;
            if (w <= 1e-4f) return 1f;
            float unit = new Vector3(m.M11, m.M12, m.M13).Length();
            return unit * _focal * _height * 0.5f / w;
        }

        /// <summary>The target rectangle (pixels, origin top-left) around a rectangle's projected corners; all of it when one is behind the eye.</summary>
        public Rect Bounds(RectTransform rect)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                var clip = Vector4.Transform(new Vector4(corners[i], 1), _viewProjection);
                if (clip.W <= 1e-4f) return new Rect(0, 0, _width, _height);
                float x = (clip.X / clip.W * 0.5f + 0.5f) * _width;
                float y = (0.5f - clip.Y / clip.W * 0.5f) * _height;
                xMin = Math.Min(xMin, x);
                xMax = Math.Max(xMax, x);
                yMin = Math.Min(yMin, y);
                yMax = Math.Max(yMax, y);
            }
            return Rect.MinMax(xMin, yMin, xMax, yMax);
        }
    }
}
