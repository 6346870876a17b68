using System.Numerics;

namespace SteadyHaul.Platform.Navigation;

/// <summary>
/// Where agents may go: points joined by two-way edges (a road network, the paths of a village).
/// Routes are found with A* over straight-line edge lengths.
/// </summary>
public sealed class NavGraph
{
    private readonly List<Vector3> _points = new();
    private readonly List<List<int>> _edges = new();

    public int Count => _points.Count;
    public Vector3 this[int index] => _points[index];

    public int AddPoint(Vector3 position)
    {
        _points.Add(position);
        _edges.Add(new List<int>());
        return _points.Count - 1;
    }

    public void Connect(int a, int b)
    {
        if ((uint)a >= (uint)Count || (uint)b >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(a), "Both ends must be points of the graph.");
        if (a == b || _edges[a].Contains(b)) return;
        _edges[a].Add(b);
        _edges[b].Add(a);
    }

    /// <summary>Adds the points in order and joins each to the next (and the last to the first when closed).</summary>
    public void AddChain(IEnumerable<Vector3> points, bool closed)
    {
        var first = -1;
        var previous = -1;
        foreach (var p in points)
        {
            var i = AddPoint(p);
            if (previous >= 0) Connect(previous, i);
            else first = i;
            previous = i;
        }
        if (closed && first >= 0 && previous != first) Connect(previous, first);
    }

    /// <summary>The point nearest to a position on the ground plane (height ignored), or -1 when empty.</summary>
    public int Nearest(Vector3 position)
    {
        var best = -1;
        var bestDist = float.PositiveInfinity;
        for (var i = 0; i < _points.Count; i++)
        {
            var d = Flat(_points[i] - position).LengthSquared();
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Corners from <paramref name="from"/> to <paramref name="to"/>: onto the graph at the point nearest
    /// the start, along the shortest chain of edges to the point nearest the goal, then to the goal.
    /// False when the two are not connected.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var start = Nearest(from);
        var goal = Nearest(to);
        if (start < 0) { corners.Add(to); return true; }
        var previous = new int[Count];
        var cost = new float[Count];
        Array.Fill(previous, -1);
        Array.Fill(cost, float.PositiveInfinity);
        var closed = new bool[Count];
        var open = new PriorityQueue<int, float>();
        cost[start] = 0;
        open.Enqueue(start, Distance(start, goal));
        while (open.TryDequeue(out var at, out _))
        {
            if (closed[at]) continue;
            closed[at] = true;
            if (at == goal) break;
            foreach (var next in _edges[at])
            {
                var c = cost[at] + Distance(at, next);
                if (c >= cost[next]) continue;
                cost[next] = c;
                previous[next] = at;
                open.Enqueue(next, c + Distance(next, goal));
            }
        }
        if (!closed[goal]) return false;
        for (var i = goal; i >= 0; i = previous[i]) corners.Add(_points[i]);
        corners.Reverse();
        corners.Add(to);
        return true;
    }

    private float Distance(int a, int b) => Vector3.Distance(_points[a], _points[b]);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
