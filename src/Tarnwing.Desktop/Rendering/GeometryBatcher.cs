using Raylib_cs;

namespace Tarnwing.Desktop.Rendering;

/// <summary>
/// Draws host-built geometry: the vertices of a run (<see cref="GeometryWriter"/>) go into one streaming vertex
/// buffer in one upload and are drawn with one call. Runs of a frame are placed one after another in the buffer, which
/// grows (between frames' worth of runs) to the largest frame seen.
/// </summary>
public sealed unsafe class GeometryBatcher : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // raylib binds these attribute names to these slots in every program it loads
    const uint PositionSlot = 0, TexCoordSlot = 1, ColourSlot = 3;

    uint _vao, _vbo;
    int _capacity, _cursor;
    /// <summary>Vertices drawn since <see cref="BeginFrame"/>.</summary>
    public int VerticesThisFrame { get; private set; }

    public void BeginFrame() { _cursor = 0; VerticesThisFrame = 0; }

    /// <summary>Draws the writer's triangles with the bound program; <paramref name="mvp"/> goes to its "mvp" uniform.</summary>
    public void Draw(GeometryWriter geometry, Raylib_cs.Shader program, Matrix4x4 mvp)
    {
        int n = geometry.Count;
        if (n == 0) return;
        if (_vao == 0 || n > _capacity) Grow(Math.Max(n, Math.Max(_capacity * 2, 16 * 1024)));
        if (_cursor + n > _capacity) _cursor = 0;
        Rlgl.EnableVertexArray(_vao);
        fixed (BatchVertex* p = geometry.Vertices) Rlgl.UpdateVertexBuffer(_vbo, p, n * BatchVertex.Size, _cursor * BatchVertex.Size);
        int loc = program.Locs[(int)ShaderLocationIndex.MatrixMvp];
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, mvp);
        Rlgl.DrawVertexArray(_cursor, n);
        Rlgl.DisableVertexArray();
        _cursor += n;
        VerticesThisFrame += n;
    }

    void Grow(int capacity)
    {
        Release();
        _capacity = capacity;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * BatchVertex.Size, true);
        Rlgl.SetVertexAttribute(PositionSlot, 3, GlFloat, false, BatchVertex.Size, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        Rlgl.SetVertexAttribute(TexCoordSlot, 2, GlFloat, false, BatchVertex.Size, 12);
        Rlgl.EnableVertexAttribute(TexCoordSlot);
        Rlgl.SetVertexAttribute(ColourSlot, 4, GlUnsignedByte, true, BatchVertex.Size, 20);
        Rlgl.EnableVertexAttribute(ColourSlot);
        Rlgl.DisableVertexArray();
        _cursor = 0;
    }

    void Release()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _vbo = _vao = 0; _capacity = 0;
    }

    public void Dispose() => Release();
}
