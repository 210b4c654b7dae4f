namespace Kelmoria.Engine;

/// <summary>
/// The part of a sprite's rectangle that can show anything, as a mesh: a large and mostly
/// transparent picture (a ring, a halo, a figure of thin lines) then costs the renderer only what
/// it shows. The rectangle is cut into bands of rows; within a band each connected stretch of
/// visible pixels is wrapped in one trapezoid whose slanted sides follow it, so a line crossing
/// the band costs two triangles and about its own width, however it runs. A software rasteriser
/// shades every small block a triangle edge crosses once for each triangle touching it, so few
/// large triangles over few pixels are what make such a picture cheap. Where trapezoids of two
/// bands meet, both carry a vertex at each other's corners, so the mesh has no seams and no pixel
/// is drawn twice. A pixel counts as visible when any pixel within one pixel of it is, because
/// bilinear sampling reaches that far. Positions are fractions of the sprite's rectangle (0..1
/// from its bottom-left).
/// </summary>
public sealed class SpriteCoverage
{
    /// <summary>Rows of pixels a band holds.</summary>
    public const int Band = 32;
    /// <summary>
    /// Smaller sprites, and sprites drawn smaller than this on screen, are drawn whole: the
    /// triangles would cost more than the pixels they spare.
    /// </summary>
    public const int MinSide = 256;
    /// <summary>Above this share of the rectangle one quad is the cheaper draw.</summary>
    public const float MaxVisibleShare = 0.7f;
    /// <summary>Trapezoids closer than this (in pixels) are merged, so none ever touch.</summary>
    private const float Clearance = 1f;

    private SpriteCoverage(Vector2[] fractions, Vector2[] uvs, int[] triangles, float visibleShare)
    {
        this.fractions = fractions;
        this.uvs = uvs;
        this.triangles = triangles;
        this.visibleShare = visibleShare;
    }

    public Vector2[] fractions { get; }
    public Vector2[] uvs { get; }
    public int[] triangles { get; }
    /// <summary>The mesh's area over the rectangle's.</summary>
    public float visibleShare { get; }

    /// <summary>A stretch of one band: its rows, and the lines its sides lie on (x at its bottom and top).</summary>
    private sealed class Piece
    {
        public int bottom, top;
        public readonly List<(int row, int from, int to)> spans = new();
        public float left0, left1, right0, right1;

        public float LeftAt(float y) => left0 + (left1 - left0) * (y - bottom) / (top - bottom);
        public float RightAt(float y) => right0 + (right1 - right0) * (y - bottom) / (top - bottom);
    }

    /// <summary>The visible part of <paramref name="sprite"/>, or null when it is better drawn as one quad.</summary>
    public static SpriteCoverage? Of(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var texture = sprite.texture;
        var r = sprite.rect;
        var x0 = (int)MathF.Round(r.x);
        var y0 = (int)MathF.Round(r.y);
        var w = (int)MathF.Round(r.width);
        var h = (int)MathF.Round(r.height);
        if (w < MinSide || h < MinSide || texture.isOpaque) return null;

        var reach = Reach(texture, x0, y0, w, h);
        var pieces = new List<Piece>();
        double area = 0;
        for (var b = 0; b < h; b += Band)
        {
            var inBand = Pieces(reach, w, b, Math.Min(h, b + Band));
            foreach (var p in inBand) area += ((p.right0 - p.left0) + (p.right1 - p.left1)) / 2.0 * (p.top - p.bottom);
            pieces.AddRange(inBand);
        }
        var share = (float)(area / ((double)w * h));
        if (share > MaxVisibleShare || pieces.Count == 0) return null;
        return Mesh(sprite, pieces, w, h, share);
    }

    /// <summary>
    /// For each row of the rectangle (from its bottom), the columns a draw must cover: every pixel
    /// that shows, widened by one pixel each way and taken from the rows beside it too.
    /// </summary>
    private static bool[] Reach(Texture2D texture, int x0, int y0, int w, int h)
    {
        var px = texture.GetPixels32();
        // Visible pixels, one pixel beyond the rectangle where the texture has them.
        var stride = w + 2;
        var shows = new bool[stride * (h + 2)];
        for (var y = -1; y <= h; y++)
        {
            var ty = y0 + y;
            if (ty < 0 || ty >= texture.height) continue;
            var row = (texture.height - 1 - ty) * texture.width;
            for (var x = -1; x <= w; x++)
            {
                var tx = x0 + x;
                if (tx < 0 || tx >= texture.width) continue;
                if (px[(row + tx) * 4 + 3] != 0) shows[(y + 1) * stride + x + 1] = true;
            }
        }
        var reach = new bool[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var any = false;
                for (var dy = 0; dy < 3 && !any; dy++)
                {
                    var at = (y + dy) * stride + x;
                    any = shows[at] || shows[at + 1] || shows[at + 2];
                }
                reach[y * w + x] = any;
            }
        }
        return reach;
    }

    /// <summary>The trapezoids of rows [<paramref name="bottom"/>, <paramref name="top"/>), none touching another.</summary>
    private static List<Piece> Pieces(bool[] reach, int w, int bottom, int top)
    {
        // Runs of each row; a run touching one of the row below belongs with it.
        var runs = new List<(int row, int from, int to)>();
        var group = new List<int>();
        int Root(int k)
        {
            while (group[k] != k) k = group[k] = group[group[k]];
            return k;
        }
        var below = 0;
        for (var y = bottom; y < top; y++)
        {
            var first = runs.Count;
            for (var x = 0; x < w; x++)
            {
                if (!reach[y * w + x]) continue;
                var from = x;
                while (x < w && reach[y * w + x]) x++;
                var k = runs.Count;
                runs.Add((y, from, x));
                group.Add(k);
                for (var j = below; j < first; j++)
                {
                    if (runs[j].to < from || runs[j].from > x) continue;
                    var (a, b) = (Root(j), Root(k));
                    if (a != b) group[Math.Max(a, b)] = Math.Min(a, b);
                }
            }
            below = first;
        }
        var byGroup = new Dictionary<int, Piece>();
        var pieces = new List<Piece>();
        for (var k = 0; k < runs.Count; k++)
        {
            if (!byGroup.TryGetValue(Root(k), out var piece))
            {
                byGroup[Root(k)] = piece = new Piece();
                pieces.Add(piece);
            }
            piece.spans.Add(runs[k]);
        }
        foreach (var p in pieces) Fit(p, w);
        // Sides fitted to lines may still cross a neighbour's: those two become one.
        for (var again = true; again;)
        {
            again = false;
            for (var i = 0; i < pieces.Count && !again; i++)
            {
                for (var j = i + 1; j < pieces.Count && !again; j++)
                {
                    if (!Near(pieces[i], pieces[j])) continue;
                    pieces[i].spans.AddRange(pieces[j].spans);
                    pieces.RemoveAt(j);
                    Fit(pieces[i], w);
                    again = true;
                }
            }
        }
        return pieces;
    }

    /// <summary>Whether two trapezoids of a band come within <see cref="Clearance"/> of each other over the rows they share.</summary>
    private static bool Near(Piece a, Piece b)
    {
        var lo = Math.Max(a.bottom, b.bottom);
        var hi = Math.Min(a.top, b.top);
        if (lo >= hi) return false;
        bool Apart(Piece left, Piece right) =>
            right.LeftAt(lo) - left.RightAt(lo) >= Clearance && right.LeftAt(hi) - left.RightAt(hi) >= Clearance;
        return !Apart(a, b) && !Apart(b, a);
    }

    /// <summary>
    /// The piece's rows and the tightest sides that still hold every run: each side is the line
    /// through the hull of the runs' ends that lies furthest in at the piece's middle row.
    /// </summary>
    private static void Fit(Piece p, int w)
    {
        p.bottom = int.MaxValue;
        p.top = int.MinValue;
        foreach (var (row, _, _) in p.spans)
        {
            p.bottom = Math.Min(p.bottom, row);
            p.top = Math.Max(p.top, row + 1);
        }
        var rows = p.top - p.bottom;
        var lefts = new float[rows];
        var rights = new float[rows];
        Array.Fill(lefts, float.MaxValue);
        Array.Fill(rights, float.MinValue);
        foreach (var (row, from, to) in p.spans)
        {
            lefts[row - p.bottom] = Math.Min(lefts[row - p.bottom], from);
            rights[row - p.bottom] = Math.Max(rights[row - p.bottom], to);
        }
        // A row each run crosses holds from its bottom to its top, so both are points of the side.
        var leftPoints = new List<(float y, float x)>();
        var rightPoints = new List<(float y, float x)>();
        for (var k = 0; k < rows; k++)
        {
            if (lefts[k] == float.MaxValue) continue;
            leftPoints.Add((p.bottom + k, lefts[k])); leftPoints.Add((p.bottom + k + 1, lefts[k]));
            rightPoints.Add((p.bottom + k, -rights[k])); rightPoints.Add((p.bottom + k + 1, -rights[k]));
        }
        (p.left0, p.left1) = Side(leftPoints, p.bottom, p.top, 0);
        (p.right0, p.right1) = Side(rightPoints, p.bottom, p.top, -w);
        p.right0 = -p.right0;
        p.right1 = -p.right1;
    }

    /// <summary>
    /// The line below every point (x as a function of y) that is highest at the middle of
    /// [<paramref name="bottom"/>, <paramref name="top"/>] and stays at or above
    /// <paramref name="floor"/> at both ends; its x at the bottom and the top.
    /// </summary>
    private static (float atBottom, float atTop) Side(List<(float y, float x)> points, int bottom, int top, float floor)
    {
        // The lower hull of the points, in order of y (their ys come in pairs, rising).
        var hull = new List<(float y, float x)>();
        foreach (var q in points)
        {
            if (hull.Count > 0 && hull[^1].y == q.y)
            {
                if (q.x >= hull[^1].x) continue;
                hull.RemoveAt(hull.Count - 1);
            }
            while (hull.Count >= 2 && Cross(hull[^2], hull[^1], q) <= 0) hull.RemoveAt(hull.Count - 1);
            hull.Add(q);
        }
        var lowest = float.MaxValue;
        foreach (var q in points) lowest = Math.Min(lowest, q.x);
        var middle = (bottom + top) / 2f;
        for (var k = 0; k + 1 < hull.Count; k++)
        {
            var (a, b) = (hull[k], hull[k + 1]);
            if (middle < a.y || middle > b.y) continue;
            var slope = (b.x - a.x) / (b.y - a.y);
            var atBottom = a.x + slope * (bottom - a.y);
            var atTop = a.x + slope * (top - a.y);
            if (atBottom >= floor && atTop >= floor) return (atBottom, atTop);
            break;
        }
        // Straight up at the innermost point: always holds, and never leaves the rectangle.
        return (lowest, lowest);
    }

    private static float Cross((float y, float x) o, (float y, float x) a, (float y, float x) b) =>
        (a.y - o.y) * (b.x - o.x) - (a.x - o.x) * (b.y - o.y);

    /// <summary>The trapezoids as triangles, each side of a band line carrying every corner that lies on it.</summary>
    private static SpriteCoverage Mesh(Sprite sprite, List<Piece> pieces, int w, int h, float share)
    {
        // Corners on each horizontal line, so both trapezoids meeting there split their edges alike.
        var corners = new Dictionary<int, List<float>>();
        void Stop(int y, float x)
        {
            if (!corners.TryGetValue(y, out var line)) corners[y] = line = new List<float>();
            line.Add(x);
        }
        foreach (var p in pieces)
        {
            Stop(p.bottom, p.left0); Stop(p.bottom, p.right0);
            Stop(p.top, p.left1); Stop(p.top, p.right1);
        }
        foreach (var line in corners.Values) line.Sort();

        var index = new Dictionary<(int y, float x), int>();
        var fractions = new List<Vector2>();
        var triangles = new List<int>();
        int Vertex(int y, float x)
        {
            if (!index.TryGetValue((y, x), out var k))
            {
                k = fractions.Count;
                index[(y, x)] = k;
                fractions.Add(new Vector2(x / w, y / (float)h));
            }
            return k;
        }
        var bottomEdge = new List<float>();
        var topEdge = new List<float>();
        foreach (var p in pieces)
        {
            Along(corners[p.bottom], p.left0, p.right0, bottomEdge);
            Along(corners[p.top], p.left1, p.right1, topEdge);
            // Zip the two edges together, always stepping along the one whose next corner is nearer.
            int b = 0, t = 0;
            while (b < bottomEdge.Count - 1 || t < topEdge.Count - 1)
            {
                var stepBottom = t == topEdge.Count - 1
                    || (b < bottomEdge.Count - 1 && (bottomEdge[b + 1] - p.left0) / Width(p.left0, p.right0) <= (topEdge[t + 1] - p.left1) / Width(p.left1, p.right1));
                var bl = Vertex(p.bottom, bottomEdge[b]);
                var tl = Vertex(p.top, topEdge[t]);
                triangles.Add(bl);
                triangles.Add(tl);
                triangles.Add(stepBottom ? Vertex(p.bottom, bottomEdge[++b]) : Vertex(p.top, topEdge[++t]));
            }
        }

        var f = fractions.ToArray();
        var uvs = new Vector2[f.Length];
        for (var k = 0; k < f.Length; k++) uvs[k] = sprite.UvAt(f[k].X, f[k].Y);
        return new SpriteCoverage(f, uvs, triangles.ToArray(), share);
    }

    private static float Width(float from, float to) => Math.Max(to - from, 1e-3f);

    /// <summary>The corners of one line from <paramref name="from"/> to <paramref name="to"/>, both ends included.</summary>
    private static void Along(List<float> line, float from, float to, List<float> into)
    {
        into.Clear();
        into.Add(from);
        foreach (var x in line)
            if (x > from && x < to && x != into[^1]) into.Add(x);
        if (to != into[^1]) into.Add(to);
    }
}
