using System.Numerics;

namespace StepHero.Engine.Navigation;

public sealed partial class NavGrid
{
    private float[] _g = [];
    private int[] _parent = [], _seen = [], _closed = [], _heapCell = [];
    private float[] _heapF = [];
    private int _heapCount, _stamp;
    private readonly List<int> _cellPath = new(256);

    private void InitSearch(int n)
    {
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapCell = new int[n * 2];
        _heapF = new float[n * 2];
    }

    /// <summary>
    /// Walks the cells a straight line crosses (grazing a corner needs both side cells free). Returns whether every cell
    /// is walkable; otherwise <paramref name="blockedAt"/> is the fraction of the line where the first blocked cell starts.
    /// </summary>
    public bool LineClear(Vector3 from, Vector3 to, out float blockedAt)
    {
        float ax = (from.X - Origin.X) / CellSize, az = (from.Z - Origin.Y) / CellSize;
        float bx = (to.X - Origin.X) / CellSize, bz = (to.Z - Origin.Y) / CellSize;
        int cx = (int)MathF.Floor(ax), cz = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        blockedAt = 0;
        if (!IsWalkable(cx, cz)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tx = sx > 0 ? (cx + 1 - ax) * tdx : sx < 0 ? (ax - cx) * tdx : float.PositiveInfinity;
        float tz = sz > 0 ? (cz + 1 - az) * tdz : sz < 0 ? (az - cz) * tdz : float.PositiveInfinity;
        int guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            float t;
            if (MathF.Abs(tx - tz) < 1e-6f)
            {
                t = tx;
                if (!IsWalkable(cx + sx, cz) || !IsWalkable(cx, cz + sz)) { blockedAt = t; return false; }
                cx += sx; cz += sz; tx += tdx; tz += tdz;
            }
            else if (tx < tz) { t = tx; cx += sx; tx += tdx; }
            else { t = tz; cz += sz; tz += tdz; }
            if (t > 1f) break;
            if (!IsWalkable(cx, cz)) { blockedAt = t; return false; }
        }
        blockedAt = 1;
        return true;
    }

    /// <summary>How far along from→to one can go on walkable cells, stopping just short of the first blocked one.</summary>
    public Vector3 FurthestAlong(Vector3 from, Vector3 to)
    {
        if (LineClear(from, to, out float t)) return to;
        float len = Vector3.Distance(from, to);
        if (len < 1e-6f) return from;
        float back = MathF.Min(t, 0.001f / len);
        return Vector3.Lerp(from, to, MathF.Max(0, t - back));
    }

    /// <summary>
    /// Moves from a walkable point towards another, sliding along walls: the result is always walkable when the start is.
    /// A start off the walkable area is not held back.
    /// </summary>
    public Vector3 MoveAlong(Vector3 from, Vector3 to)
    {
        if (!IsWalkable(from)) return to;
        var p = FurthestAlong(from, to);
        if (p == to) return to;
        var rest = to - p;
        p = FurthestAlong(p, p + new Vector3(rest.X, 0, 0));
        p = FurthestAlong(p, p + new Vector3(0, 0, rest.Z));
        p.Y = to.Y;
        return p;
    }

    /// <summary>
    /// A* over the cells (eight neighbours, no cutting past blocked corners), then straightened where the line of
    /// sight is clear. Starts from the nearest walkable cell when the start is just off the area; the end must be
    /// walkable. Returns false (path Invalid) when no path joins them.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!IsWalkable(to)) return false;
        if (!IsWalkable(from))
        {
            if (!SamplePosition(new Vector3(from.X, FloorY, from.Z), CellSize * 2, out var near)) return false;
            from = near;
        }
        from.Y = FloorY;
        to.Y = FloorY;
        int start = CellZ(from.Z) * Width + CellX(from.X);
        int goal = CellZ(to.Z) * Width + CellX(to.X);
        if (!Search(start, goal)) return false;

        _cellPath.Clear();
        for (int c = goal; c != start; c = _parent[c]) _cellPath.Add(c);
        _cellPath.Add(start);
        _cellPath.Reverse();

        path.Add(from);
        var anchor = from;
        int at = 0;
        while (at + 1 < _cellPath.Count)
        {
            // Go as far along the cell path as the anchor can see; the next cell is always in sight.
            int j = at + 1;
            while (j + 1 < _cellPath.Count && LineClear(anchor, PointOf(j + 1, to), out _)) j++;
            if (j == _cellPath.Count - 1) break;
            anchor = PointOf(j, to);
            path.Add(anchor);
            at = j;
        }
        if (path.GetCorner(path.CornerCount - 1) != to) path.Add(to);
        path.Status = NavPathStatus.Complete;
        return true;
    }

    private Vector3 PointOf(int index, Vector3 to)
    {
        if (index == _cellPath.Count - 1) return to;
        int c = _cellPath[index];
        return CellCenter(c % Width, c / Width);
    }

    private bool Search(int start, int goal)
    {
        if (++_stamp == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _stamp = 1; }
        _heapCount = 0;
        _seen[start] = _stamp;
        _g[start] = 0;
        _parent[start] = start;
        Push(start, Heuristic(start, goal));
        int gx = goal % Width, gz = goal / Width;
        while (_heapCount > 0)
        {
            int c = Pop();
            if (_closed[c] == _stamp) continue;
            _closed[c] = _stamp;
            if (c == goal) return true;
            int x = c % Width, z = c / Width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (!IsWalkable(nx, nz)) continue;
                if (dx != 0 && dz != 0 && (!IsWalkable(x + dx, z) || !IsWalkable(x, z + dz))) continue;
                int n = nz * Width + nx;
                if (_closed[n] == _stamp) continue;
                float g = _g[c] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                if (_seen[n] == _stamp && g >= _g[n]) continue;
                _seen[n] = _stamp;
                _g[n] = g;
                _parent[n] = c;
                Push(n, g + Octile(nx, nz, gx, gz));
            }
        }
        return false;
    }

    private float Heuristic(int a, int b) => Octile(a % Width, a / Width, b % Width, b / Width);

    private static float Octile(int ax, int az, int bx, int bz)
    {
        int dx = Math.Abs(ax - bx), dz = Math.Abs(az - bz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    private void Push(int cell, float f)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCell.Length * 2);
            Array.Resize(ref _heapF, _heapF.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapF[p] <= f) break;
            _heapCell[i] = _heapCell[p];
            _heapF[i] = _heapF[p];
            i = p;
        }
        _heapCell[i] = cell;
        _heapF[i] = f;
    }

    private int Pop()
    {
        int top = _heapCell[0];
        int last = --_heapCount;
        if (last == 0) return top;
        int cell = _heapCell[last];
        float f = _heapF[last];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= last) break;
            int r = l + 1;
            int m = r < last && _heapF[r] < _heapF[l] ? r : l;
            if (_heapF[m] >= f) break;
            _heapCell[i] = _heapCell[m];
            _heapF[i] = _heapF[m];
            i = m;
        }
        _heapCell[i] = cell;
        _heapF[i] = f;
        return top;
    }
}
