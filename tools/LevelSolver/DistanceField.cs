using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>
/// How far the girl still has to go to the exit, measured along the level as it stands rather than as the crow
/// flies: a shortest walk over a fine grid through every place she fits, around walls, rings, spikes and the
/// wheels' own tiles at the angles they have now. So a cup she lies in counts the climb over its wall, and a
/// wheel whose mouth is turned under her counts the short way out; that is the progress turning buys.
/// <para>
/// The fixed geometry is measured once; inside the wheels, where things turn, each place is asked of the physics
/// world when the walk first reaches it.
/// </para>
/// </summary>
public sealed class DistanceField
{
    /// <summary>Grid step: half a level cell, fine enough for one-cell gaps.</summary>
    public const float STEP = LevelGrid.TILE_SIZE * 0.5f;

    /// <summary>A place is open when nothing solid lies this close: a little under her radius, so tight gaps stay open.</summary>
    public const float CLEARANCE = 0.05f;

    /// <summary>How near an exit object's centre counts as being at the exit.</summary>
    public const float EXIT_REACH = 0.12f;

    /// <summary>How far from its centre an exit's trigger may reach: the straight-line guess subtracts it.</summary>
    public const float EXIT_SIZE = 0.3f;

    /// <summary>What a place with no way to the exit costs, on top of its straight distance to the exit.</summary>
    public const float UNREACHED = 100f;

    /// <summary>Beyond a wheel's capture radius its fixed ring still lies close; the live region takes it in too.</summary>
    private const float LIVE_MARGIN = 0.16f;

    /// <summary>How many grid steps around her to look for an open place when she sits on a blocked one.</summary>
    private const int SEARCH_RING = 3;

    private const string EXIT_TAG = "Exit";
    private const string DEADLY_TAG = "Deadly";
    private const float DIAGONAL = 1.41421356f;
    private const float MARGIN_CELLS = 4;

    private const byte OPEN = 1, BLOCKED = 2, EXIT = 4;

    private readonly int _cols, _rows;
    private readonly float _x0, _y0;
    private readonly bool[] _fixedBlocked;
    private readonly bool[] _live;
    private readonly bool[] _exit;
    /// <summary>Where the exits are now: a door can be part of a wheel and come round with it.</summary>
    private readonly List<Vector2> _exits = new();
    private readonly byte[] _state;
    private readonly float[] _cost;
    private readonly int[] _stamp;
    private readonly int[] _costStamp;
    /// <summary>How far from an exit's centre an exit place may lie, so the straight-line guess never overshoots.</summary>
    private float _exitSlack = EXIT_SIZE;
    private int _generation;
    private readonly List<Collider2D> _hits = new();
    private readonly PriorityQueue<int, float> _queue = new();

    public DistanceField(int numCols, int numRows)
    {
        float halfW = (numCols * 0.5f + MARGIN_CELLS) * LevelGrid.TILE_SIZE;
        float halfH = (numRows * 0.5f + MARGIN_CELLS) * LevelGrid.TILE_SIZE;
        _cols = (int)MathF.Ceiling(2 * halfW / STEP);
        _rows = (int)MathF.Ceiling(2 * halfH / STEP);
        _x0 = -halfW;
        _y0 = -halfH;
        int n = _cols * _rows;
        _fixedBlocked = new bool[n];
        _live = new bool[n];
        _exit = new bool[n];
        _state = new byte[n];
        _cost = new float[n];
        _stamp = new int[n];
        _costStamp = new int[n];

        findExits();
        var discs = new List<(Vector2 c, float r)>();
        var gc = GameController.instance;
        if (gc != null && gc._gen != null)
            foreach (var w in gc._gen.wheels)
            {
                var wc = w != null ? w.GetComponent<WheelControl>() : null;
                if (wc != null) discs.Add((wc.centre, wc.radius + LIVE_MARGIN));
            }

        for (int r = 0; r < _rows; r++)
            for (int c = 0; c < _cols; c++)
            {
                int i = r * _cols + c;
                Vector2 p = centre(c, r);
                foreach (var d in discs)
                    if (Vector2.DistanceSquared(d.c, p) < d.r * d.r) _live[i] = true;
                query(p, fixedOnly: true, out bool blocked, out bool exit);
                _fixedBlocked[i] = blocked;
                if (exit)
                {
                    _exit[i] = true;
                    _exitSlack = MathF.Max(_exitSlack, nearestExit(p));
                }
            }
    }

    private float nearestExit(Vector2 p)
    {
        float best = float.PositiveInfinity;
        foreach (var e in _exits) best = MathF.Min(best, Vector2.Distance(e, p));
        return float.IsPositiveInfinity(best) ? 0f : best;
    }

    private void findExits()
    {
        _exits.Clear();
        foreach (var e in Engine.Current.FindAllWithTag(EXIT_TAG))
        {
            Vector3 p = e.transform.position;
            _exits.Add(new Vector2(p.X, p.Y));
        }
    }

    private void query(Vector2 p, bool fixedOnly, out bool blocked, out bool exit)
    {
        blocked = exit = false;
        _hits.Clear();
        Physics2D.OverlapCircleNonAlloc(p, CLEARANCE, _hits);
        foreach (var h in _hits)
        {
            if (h == null) continue;
            var body = h.attachedRigidbody;
            var type = body == null ? RigidbodyType2D.Static : body.bodyType;
            if (h.gameObject.CompareTag(EXIT_TAG))
            {
                if (!fixedOnly || type == RigidbodyType2D.Static) exit = true;
                continue;
            }
            // Whatever moves by itself (the girl, debris, bombs) is not the level's shape.
            if (type == RigidbodyType2D.Dynamic) continue;
            if (fixedOnly && type != RigidbodyType2D.Static) continue;
            if (!h.isTrigger || h.gameObject.CompareTag(DEADLY_TAG)) blocked = true;
        }
    }

    private Vector2 centre(int c, int r) => new(_x0 + (c + 0.5f) * STEP, _y0 + (r + 0.5f) * STEP);

    private bool open(int i)
    {
        if (!_live[i]) return !_fixedBlocked[i];
        measure(i);
        return (_state[i] & OPEN) != 0;
    }

    /// <summary>A fixed exit place, a place a live query found an exit on, or one close to where an exit is now.</summary>
    private bool isExit(int i)
    {
        if (_exit[i]) return true;
        if (_live[i])
        {
            measure(i);
            if ((_state[i] & EXIT) != 0) return true;
        }
        Vector2 p = centre(i % _cols, i / _cols);
        foreach (var e in _exits)
            if (Vector2.DistanceSquared(e, p) < EXIT_REACH * EXIT_REACH) return true;
        return false;
    }

    private void measure(int i)
    {
        if (_stamp[i] == _generation) return;
        _stamp[i] = _generation;
        query(centre(i % _cols, i / _cols), fixedOnly: false, out bool blocked, out bool exit);
        _state[i] = (byte)((blocked ? BLOCKED : OPEN) | (exit ? EXIT : 0));
    }

    /// <summary>The walking distance from <paramref name="p"/> to the exit as the level stands now, in world units.</summary>
    public float At(Vector2 p)
    {
        int costStamp = ++_generation;
        findExits();
        _queue.Clear();
        int c0 = (int)MathF.Floor((p.X - _x0) / STEP), r0 = (int)MathF.Floor((p.Y - _y0) / STEP);
        // Start from the open places around her: she may sit on a grid point that touches a wall.
        for (int ring = 0; ring <= SEARCH_RING && _queue.Count == 0; ring++)
            for (int dr = -ring; dr <= ring; dr++)
                for (int dc = -ring; dc <= ring; dc++)
                {
                    if (Math.Max(Math.Abs(dr), Math.Abs(dc)) != ring) continue;
                    int r = r0 + dr, c = c0 + dc;
                    if (r < 0 || c < 0 || r >= _rows || c >= _cols) continue;
                    int i = r * _cols + c;
                    if (!open(i) && !isExit(i)) continue;
                    push(i, ring * STEP, costStamp);
                }
        while (_queue.TryDequeue(out int i, out _))
        {
            float d = _cost[i];
            if (isExit(i)) return d;
            int r = i / _cols, c = i % _cols;
            for (int dr = -1; dr <= 1; dr++)
                for (int dc = -1; dc <= 1; dc++)
                {
                    if (dr == 0 && dc == 0) continue;
                    int nr = r + dr, nc = c + dc;
                    if (nr < 0 || nc < 0 || nr >= _rows || nc >= _cols) continue;
                    int j = nr * _cols + nc;
                    if (!open(j) && !isExit(j)) continue;
                    // No squeezing diagonally between two blocked corners.
                    if (dr != 0 && dc != 0 && !open(r * _cols + nc) && !open(nr * _cols + c)) continue;
                    float nd = d + (dr != 0 && dc != 0 ? DIAGONAL : 1f) * STEP;
                    if (_costStamp[j] == costStamp && nd >= _cost[j]) continue;
                    push(j, nd, costStamp);
                }
        }
        return UNREACHED + nearestExit(p);
    }

    private void push(int i, float cost, int stamp)
    {
        _costStamp[i] = stamp;
        _cost[i] = cost;
        _queue.Enqueue(i, cost + straightToExit(centre(i % _cols, i / _cols)));
    }

    /// <summary>A guess of the walk left that never exceeds it: the straight line to the nearest exit place.</summary>
    private float straightToExit(Vector2 p) => MathF.Max(0f, nearestExit(p) - _exitSlack);
}
