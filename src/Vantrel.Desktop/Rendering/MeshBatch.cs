using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// Many small meshes drawn as one: each frame the renderer lists its items in order (owner, local mesh, model
/// matrix, colour); the batch keeps their world-space corners in one GPU buffer and writes again only the items
/// whose matrix, colour or mesh changed, then uploads the changed span. The same list as last frame costs a
/// comparison per item; a different list (an item added, removed or reordered) is written out whole.
/// Hidden items stay in place as degenerate triangles, so showing and hiding costs no rewrite of the rest.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    private readonly List<Item> _items = [];
    private int _cursor;
    private bool _layoutChanged;
    private int _dirtyFrom = int.MaxValue, _dirtyTo = -1;
    private Raylib_cs.Mesh _mesh;
    private int _capacity;
    private int _corners;

    /// <summary>Whether the last <see cref="End"/> wrote anything: something moved, changed colour, came or went.</summary>
    public bool Changed { get; private set; }

    /// <summary>Corners drawn by the last <see cref="Draw"/>.</summary>
    public int Corners => _corners;

    public void Begin()
    {
        _cursor = 0;
        _layoutChanged = false;
    }

    /// <summary>
    /// Adds the next item. The colour's alpha is written as it is; <paramref name="hidden"/> keeps the item's place
    /// without drawing it.
    /// </summary>
    public void Add(object owner, LocalMesh mesh, in Matrix4x4 model, Engine.Color color, bool hidden)
    {
        var (r, g, b, a) = color.ToBytes();
        uint packed = r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
        if (hidden) packed = 0;
        if (!_layoutChanged && _cursor < _items.Count)
        {
            var item = _items[_cursor];
            if (ReferenceEquals(item.Owner, owner) && ReferenceEquals(item.Mesh, mesh))
            {
                if (item.Color != packed || item.Hidden != hidden || !item.Model.Equals(model))
                {
                    _items[_cursor] = item with { Model = model, Color = packed, Hidden = hidden };
                    MarkDirty(item.Start, item.Start + mesh.Corners);
                }
                _cursor++;
                return;
            }
            // From here on the list differs: the rest is laid out again.
            _layoutChanged = true;
            _items.RemoveRange(_cursor, _items.Count - _cursor);
        }
        else if (!_layoutChanged && _cursor >= _items.Count) _layoutChanged = true;
        int start = _cursor == 0 ? 0 : _items[_cursor - 1].Start + _items[_cursor - 1].Mesh.Corners;
        _items.Add(new Item(owner, mesh, model, packed, hidden, start));
        MarkDirty(start, start + mesh.Corners);
        _cursor++;
    }

    /// <summary>Drops items not listed this frame, writes what changed and uploads it.</summary>
    public void End()
    {
        if (_cursor < _items.Count)
        {
            _items.RemoveRange(_cursor, _items.Count - _cursor);
            _layoutChanged = true;
        }
        int corners = _items.Count == 0 ? 0 : _items[^1].Start + _items[^1].Mesh.Corners;
        if (corners > _capacity) Grow(corners);
        if (corners < _corners) MarkDirty(corners, _corners);
        _corners = corners;
        Changed = _dirtyTo >= 0;
        if (_dirtyTo < 0) return;

        int from = _dirtyFrom, to = Math.Min(_dirtyTo, _capacity);
        foreach (var item in _items)
        {
            int end = item.Start + item.Mesh.Corners;
            if (end <= from || item.Start >= to) continue;
            Write(item);
        }
        for (int i = corners; i < to; i++) Collapse(i);
        from = Math.Min(from, _capacity);
        int count = to - from;
        if (count > 0)
        {
            RL.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices + from * 3, count * 3 * sizeof(float), from * 3 * sizeof(float));
            RL.UpdateMeshBuffer(_mesh, 2, _mesh.Normals + from * 3, count * 3 * sizeof(float), from * 3 * sizeof(float));
            RL.UpdateMeshBuffer(_mesh, 3, _mesh.Colors + from * 4, count * 4, from * 4);
        }
        _dirtyFrom = int.MaxValue;
        _dirtyTo = -1;
    }

    /// <summary>Draws every item in one call (the material's colour multiplies the items' own).</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (_corners == 0) return;
        // Only the corners in use: the buffer's tail is spare room.
        var mesh = _mesh;
        mesh.VertexCount = _corners;
        mesh.TriangleCount = _corners / 3;
        RL.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    private void MarkDirty(int from, int to)
    {
        _dirtyFrom = Math.Min(_dirtyFrom, from);
        _dirtyTo = Math.Max(_dirtyTo, to);
    }

    private void Write(in Item item)
    {
        var positions = item.Mesh.Positions;
        var normals = item.Mesh.Normals;
        int at = item.Start;
        if (item.Hidden)
        {
            for (int i = 0; i < positions.Length; i++) Collapse(at + i);
            return;
        }
        // Stored in the GPU's column order; the transpose gives back the row-vector matrix.
        var model = Matrix4x4.Transpose(item.Model);
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        float* v = _mesh.Vertices + at * 3;
        float* n = _mesh.Normals + at * 3;
        uint* c = (uint*)_mesh.Colors + at;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], model);
            var w = Vector3.TransformNormal(normals[i], normalMatrix);
            float length = w.Length();
            if (length > 1e-8f) w /= length;
            v[0] = p.X; v[1] = p.Y; v[2] = p.Z;
            n[0] = w.X; n[1] = w.Y; n[2] = w.Z;
            *c = item.Color;
            v += 3;
            n += 3;
            c++;
        }
    }

    private void Collapse(int corner)
    {
        float* v = _mesh.Vertices + corner * 3;
        v[0] = v[1] = v[2] = 0f;
        ((uint*)_mesh.Colors)[corner] = 0;
    }

    private void Grow(int corners)
    {
        int capacity = Math.Max(1024, Math.Max(corners, _capacity * 2));
        capacity -= capacity % 3;
        if (_capacity > 0) RL.UnloadMesh(_mesh);
        _mesh = new Raylib_cs.Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        _mesh.Vertices = (float*)RL.MemAlloc((uint)(capacity * 3 * sizeof(float)));
        _mesh.Normals = (float*)RL.MemAlloc((uint)(capacity * 3 * sizeof(float)));
        _mesh.Colors = (byte*)RL.MemAlloc((uint)(capacity * 4));
        _capacity = capacity;
        RL.UploadMesh(ref _mesh, true);
        // Everything is written into the new buffers.
        MarkDirty(0, capacity);
    }

    public void Dispose()
    {
        if (_capacity > 0) RL.UnloadMesh(_mesh);
        _capacity = 0;
    }

    private readonly record struct Item(object Owner, LocalMesh Mesh, Matrix4x4 Model, uint Color, bool Hidden, int Start);
}
