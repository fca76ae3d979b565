using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

/// <summary>
/// A digable island: a closed counter-clockwise outline in the object's local space, drawn as a filled mesh with an
/// edge strip and given to the physics as a polygon collider. Digging cuts a polygon out of it; pieces that split off
/// become terrain objects of their own, pieces below <see cref="minArea"/> vanish.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Content sets these fields, as on every component of the game.")]
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's field names.")]
[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "The field digable and the readiness-aware property Digable are both the game's names.")]
public partial class Terrain2D : Behaviour
{
    private const int CutTries = 5;

    // Retained points of a new outline must be this far apart in squared edge length to count as a corner.
    private const float NormalizeCornerDistance = 0.5f;

    /// <summary>Whether digging may change this terrain.</summary>
    public bool digable = true;

    /// <summary>The mesh built at run time and shown through the object's mesh filter.</summary>
    public Mesh? mesh;

    /// <summary>Fetched from the object when the terrain starts.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>Fetched from the object when the terrain starts.</summary>
    public PolygonCollider2D? polygonCollider;

    /// <summary>
    /// The outline in local space, counter-clockwise; replaced after every cut. The arrays a cut puts here belong to
    /// the terrain, which fills them again once they have been replaced: copy one to keep it.
    /// </summary>
    public Vector2[] positions = [];

    /// <summary>Index into <see cref="SortingLayers.All"/> given to the renderer at start; unknown values draw on "Default".</summary>
    public int sortingLayerID;

    /// <summary>Sorting order given to the renderer at start.</summary>
    public int sortingOrder;

    /// <summary>Width of the edge strip, in local units.</summary>
    public float edgesWidth = 0.5f;

    /// <summary>Outward shift of the edge strip from the outline.</summary>
    public float edgesOffset = 0.2f;

    /// <summary>Scale of the strip's texture coordinate along the outline.</summary>
    public float edgesUAxisScale = 1f;

    /// <summary>Scale of the fill's texture coordinates.</summary>
    public float UVScale = 1f;

    /// <summary>Smallest area, in world units squared, of a piece that remains after a cut.</summary>
    public float minArea = 0.5f;

    /// <summary>Current area in world units squared.</summary>
    public float area;

    /// <summary>How the edge strip is textured.</summary>
    public UVMappingMethod edgesUVMapping = UVMappingMethod.Trail;

    private float minEdgeLength;
    private bool isDestroyed;
    private bool isReady;
    private bool isChildTerrain;

    // This terrain's dig buffers: the cut's workspace, the cutter in local space, the thinned first piece, and the
    // outline arrays it made (the one in use, and spares to fill again).
    private readonly CutWorkspace _cut = new();
    private readonly OutlineArrays _outlines = new();
    private Vector2[] _cutter = [];
    private Vector2[] _thinned = [];
    private Vector2[]? _madeOutline;

    /// <summary>True when digging may change the terrain: it is digable and its start has built it.</summary>
    public bool Digable => digable && isReady;

    /// <summary>The renderer's world box, flattened to z 0 and one unit deeper, for the dig's broad test.</summary>
    public Bounds meshBounds
    {
        get
        {
            var bounds = (meshRenderer ?? GetComponent<MeshRenderer>())?.Bounds ?? new Bounds(Transform.Position, Vector3.Zero);
            return new Bounds(bounds.Center with { Z = 0 }, bounds.Size + Vector3.UnitZ);
        }
    }

    /// <summary>
    /// Cuts <paramref name="shovelPolygon"/> (world space, clockwise) out of this terrain and returns the area removed
    /// in world units squared. Pieces past the first become new terrain objects under the same parent.
    /// </summary>
    public float Dig(Vector2[] shovelPolygon)
    {
        ArgumentNullException.ThrowIfNull(shovelPolygon);
        if (positions.Length < 3 || shovelPolygon.Length < 2)
        {
            return 0;
        }

        var cutter = ToLocal(shovelPolygon);
        if (!Algorithm.TryCut(_cut, positions, cutter, CutTries))
        {
            if (!Algorithm.TooManyTries
                && Polygons.IsPointInsidePolygon(positions[0], cutter)
                && Polygons.IsPointInsidePolygon(positions[1], cutter))
            {
                float whole = area;
                DestroyByDig();
                return whole;
            }

            return 0;
        }

        float minD = MathF.Min(0.99f * Vector2.Distance(shovelPolygon[0], shovelPolygon[1]), minEdgeLength);
        var scale = Transform.LossyScale;
        float s = scale.X * scale.Y;

        // A walk that keeps nothing leaves nothing: the terrain goes as a piece of no area would.
        int pieces = _cut.PieceCount;
        float a0 = pieces > 0 ? s * Polygons.GetArea(_cut.Piece(0)) : 0;
        float sum = a0;
        for (int i = 1; i < pieces; i++)
        {
            float f = s * Polygons.GetArea(_cut.Piece(i));
            if (f > minArea && _cut.Piece(i).Length >= 3)
            {
                CreatePiece(Polygons.Normalize(_cut.Piece(i).ToArray(), minD, NormalizeCornerDistance), f);
            }

            sum += f;
        }

        float oldArea = area;
        area = a0;
        if (pieces == 0 || a0 < minArea || _cut.Piece(0).Length <= 2)
        {
            DestroyByDig();
        }
        else
        {
            positions = KeepOutline(_cut.Piece(0), minD);
            UpdateMesh();
            UpdateCollider();
        }

        return oldArea - sum;
    }

    /// <summary>Rebuilds mesh and collider from <see cref="positions"/>; does nothing below 3 points.</summary>
    public void Refresh()
    {
        if (positions.Length < 3)
        {
            return;
        }

        UpdateMesh();
        UpdateCollider();
    }

    /// <summary>The fill's triangle indices for an outline (three per triangle, clockwise); a terrain kind may triangulate its own way.</summary>
    public virtual int[] TriangulatePolygon(Vector2[] polygon) => Triangulator.Triangulate(polygon);

    protected override void Awake()
    {
        // The terrain needs these three; an object built without them gets them here.
        if (GetComponent<MeshFilter>() is null)
        {
            GameObject.AddComponent<MeshFilter>();
        }

        if (GetComponent<MeshRenderer>() is null)
        {
            GameObject.AddComponent<MeshRenderer>();
        }

        if (GetComponent<PolygonCollider2D>() is null)
        {
            GameObject.AddComponent<PolygonCollider2D>();
        }
    }

    protected override void OnEnable() => Core.AddTerrain(this);

    protected override void OnDisable()
    {
        if (!isDestroyed)
        {
            Core.RemoveTerrain(this);
        }
    }

    protected override void Start()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer is not null)
        {
            var layers = SortingLayers.All;
            meshRenderer.SortingLayerName = sortingLayerID >= 0 && sortingLayerID < layers.Count
                ? layers[sortingLayerID]
                : SortingLayers.DefaultName;
            meshRenderer.SortingOrder = sortingOrder;
        }

        polygonCollider = GetComponent<PolygonCollider2D>();
        mesh = new Mesh { Name = Name };
        var filter = GetComponent<MeshFilter>();
        if (filter is not null)
        {
            filter.Mesh = mesh;
        }

        UpdateMesh();
        UpdateCollider();
        if (!isChildTerrain)
        {
            var scale = Transform.LossyScale;
            area = Polygons.GetArea(positions) * scale.X * scale.Y;
            minEdgeLength = Polygons.GetMinimumEdgeLength(positions);
        }

        isReady = true;
    }

    // The cutter in this terrain's local space, in a buffer of the terrain's.
    private Span<Vector2> ToLocal(Vector2[] shovelPolygon)
    {
        if (_cutter.Length != shovelPolygon.Length)
        {
            _cutter = new Vector2[shovelPolygon.Length];
        }

        var toLocal = Transform.WorldToLocalMatrix;
        for (int i = 0; i < _cutter.Length; i++)
        {
            var local = Vector3.Transform(new Vector3(shovelPolygon[i], 0), toLocal);
            _cutter[i] = new Vector2(local.X, local.Y);
        }

        return _cutter;
    }

    // The first piece, thinned, in an outline array of this terrain's; the array it replaces (or one this terrain made
    // and someone else has since replaced) is kept to be filled again.
    private Vector2[] KeepOutline(ReadOnlySpan<Vector2> piece, float minD)
    {
        if (_thinned.Length < piece.Length)
        {
            _thinned = new Vector2[Math.Max(piece.Length, _thinned.Length * 2)];
        }

        int count = Polygons.Normalize(piece, minD, NormalizeCornerDistance, _thinned);
        var kept = count < 2 ? piece : _thinned.AsSpan(0, count);
        if (_madeOutline is not null)
        {
            _outlines.Return(_madeOutline);
        }

        _madeOutline = _outlines.Rent(kept.Length);
        kept.CopyTo(_madeOutline);
        return _madeOutline;
    }

    private void UpdateCollider()
    {
        if (polygonCollider is null)
        {
            return;
        }

        polygonCollider.PathCount = 1;
        polygonCollider.SetPath(0, positions);
    }

    private void DestroyByDig()
    {
        Core.RemoveTerrain(this);
        isDestroyed = true;
        GameObject.Destroy(GameObject);
    }

    // A copy of this object as it was before the cut, with the piece as its outline. Components copy their own
    // fields; the copy wakes as one batch, registers at once and becomes digable after its own start.
    private void CreatePiece(Vector2[] outline, float pieceArea)
    {
        using (GameHost.Current.BeginConstruction())
        {
            var source = GameObject;
            var copy = new GameObject(source.Name, Transform.Parent) { Tag = source.Tag, Layer = source.Layer };
            copy.Transform.LocalPosition = Transform.LocalPosition;
            copy.Transform.LocalRotation = Transform.LocalRotation;
            copy.Transform.LocalScale = Transform.LocalScale;

            copy.AddComponent<MeshFilter>();
            var renderer = copy.AddComponent<MeshRenderer>();
            if (meshRenderer is not null)
            {
                renderer.Materials = (Material[])meshRenderer.Materials.Clone();
                renderer.SortingLayerName = meshRenderer.SortingLayerName;
                renderer.SortingOrder = meshRenderer.SortingOrder;
            }

            var collider = copy.AddComponent<PolygonCollider2D>();
            if (polygonCollider is not null)
            {
                collider.IsTrigger = polygonCollider.IsTrigger;
                collider.Offset = polygonCollider.Offset;
                collider.Friction = polygonCollider.Friction;
                collider.Bounciness = polygonCollider.Bounciness;
            }

            // The piece is of this terrain's own kind, which copies its own fields.
            var piece = copy.AddComponent((Terrain2D)Activator.CreateInstance(GetType())!);
            CopyTo(piece);
            piece.area = pieceArea;
            piece.minEdgeLength = minEdgeLength;
            piece.isChildTerrain = true;
            piece.positions = outline;
        }
    }

    /// <summary>
    /// Copies the settings of this terrain onto a piece cut from it, before the piece wakes. A terrain kind with
    /// fields of its own overrides this and copies them too.
    /// </summary>
    protected virtual void CopyTo(Terrain2D piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        piece.digable = digable;
        piece.positions = positions;
        piece.sortingLayerID = sortingLayerID;
        piece.sortingOrder = sortingOrder;
        piece.edgesWidth = edgesWidth;
        piece.edgesOffset = edgesOffset;
        piece.edgesUAxisScale = edgesUAxisScale;
        piece.UVScale = UVScale;
        piece.minArea = minArea;
        piece.area = area;
        piece.edgesUVMapping = edgesUVMapping;
    }
}
