using System.Runtime.CompilerServices;
using Longshot.Platform;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Longshot.Desktop;

/// <summary>
/// The GPU copies of meshes, textures and render targets, made on first use and remade when their version changes.
/// Keyed weakly, so a mesh the game drops does not stay alive through us; once the collector has taken it,
/// <see cref="Sweep"/> releases its GPU copy (a left level's meshes, textures and targets would otherwise stay in video
/// memory, which on a software renderer is the process's own). Everything left is released on shutdown.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private sealed class MeshEntry(Platform.Mesh owner)
    {
        public readonly WeakReference<Platform.Mesh> Owner = new(owner);
        public RlMesh Mesh;
        public int Version;
        public long Bytes;
    }

    private sealed class TextureEntry(Platform.Texture owner)
    {
        public readonly WeakReference<Platform.Texture> Owner = new(owner);
        public RlTexture Texture;
        public int Version;
        public long Bytes;
    }

    private readonly ConditionalWeakTable<Platform.Mesh, MeshEntry> _meshes = new();
    private readonly ConditionalWeakTable<Platform.Texture, TextureEntry> _textures = new();
    private readonly List<MeshEntry> _allMeshes = new();
    private readonly List<TextureEntry> _allTextures = new();
    private readonly List<(WeakReference<RenderTarget> Owner, RenderTexture2D Target)> _targets = new();

    /// <summary>GPU copies held now: meshes, textures, render targets.</summary>
    public (int Meshes, int Textures, int Targets) Live => (_allMeshes.Count, _allTextures.Count, _targets.Count);

    /// <summary>Bytes of the GPU copies held now, as told to the collector: meshes, textures, render targets.</summary>
    public (long Meshes, long Textures, long Targets) LiveBytes
    {
        get
        {
            long meshes = 0, textures = 0, targets = 0;
            for (int i = 0; i < _allMeshes.Count; i++) meshes += _allMeshes[i].Bytes;
            for (int i = 0; i < _allTextures.Count; i++) textures += _allTextures[i].Bytes;
            for (int i = 0; i < _targets.Count; i++) targets += TargetBytes(_targets[i].Target);
            return (meshes, textures, targets);
        }
    }

    public RlMesh MeshOf(Platform.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out MeshEntry? e))
        {
            if (e.Version == mesh.Version) return e.Mesh;
            Release(e);
            e.Mesh = Upload(mesh);
            e.Version = mesh.Version;
            Track(e);
            return e.Mesh;
        }
        e = new MeshEntry(mesh) { Mesh = Upload(mesh), Version = mesh.Version };
        Track(e);
        _meshes.Add(mesh, e);
        _allMeshes.Add(e);
        return e.Mesh;
    }

    private static RlMesh Upload(Platform.Mesh src)
    {
        int[] tris = src.Triangles;
        bool indexed = src.Vertices.Length <= ushort.MaxValue;
        int count = indexed ? src.Vertices.Length : tris.Length;
        var m = new RlMesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        m.Vertices = Raylib.New<float>((uint)(count * 3));
        m.Normals = Raylib.New<float>((uint)(count * 3));
        m.TexCoords = Raylib.New<float>((uint)(count * 2));
        bool colors = src.Colors != null && src.Colors.Length == src.Vertices.Length;
        if (colors) m.Colors = Raylib.New<byte>((uint)(count * 4));
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : tris[Rewound(i)];
            System.Numerics.Vector3 p = src.Vertices[v];
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            System.Numerics.Vector3 n = v < src.Normals.Length ? src.Normals[v] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = n.X;
            m.Normals[i * 3 + 1] = n.Y;
            m.Normals[i * 3 + 2] = n.Z;
            System.Numerics.Vector2 uv = v < src.Uvs.Length ? src.Uvs[v] : default;
            m.TexCoords[i * 2] = uv.X;
            m.TexCoords[i * 2 + 1] = uv.Y;
            if (colors)
            {
                Raylib_cs.Color c = Colors.ToRaylib(src.Colors![v]);
                m.Colors[i * 4] = c.R;
                m.Colors[i * 4 + 1] = c.G;
                m.Colors[i * 4 + 2] = c.B;
                m.Colors[i * 4 + 3] = c.A;
            }
        }
        if (indexed)
        {
            m.Indices = Raylib.New<ushort>((uint)tris.Length);
            for (int i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[Rewound(i)];
        }
        Raylib.UploadMesh(ref m, false);
        DropCpuCopy(ref m);
        return m;
    }

    /// <summary>
    /// The library keeps the arrays it uploaded, a second copy of every vertex beside the GPU's (and on a software
    /// renderer the GPU's is in our memory too). We draw only from the buffers and upload afresh from the game's mesh
    /// when it changes, so the vertex arrays go once uploaded (unloading skips null arrays). The indices stay: the
    /// library draws a mesh indexed only while it still has them.
    /// </summary>
    private static void DropCpuCopy(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    /// <summary>
    /// Our front faces wind clockwise on screen, OpenGL's counter-clockwise (mirroring Z relabels axes but does not
    /// change how a triangle looks), so every triangle goes up with its last two corners swapped.
    /// </summary>
    private static int Rewound(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    public RlTexture TextureOf(Platform.Texture texture)
    {
        if (_textures.TryGetValue(texture, out TextureEntry? e))
        {
            if (e.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Texture, p);
                if (texture.Mipmaps) Raylib.GenTextureMipmaps(ref e.Texture);
                e.Version = texture.Version;
            }
            return e.Texture;
        }
        RlTexture t;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Mipmaps) Raylib.GenTextureMipmaps(ref t);
        // With mipmaps, bilinear takes the nearest level: blending two levels per pixel costs a software renderer dearly.
        Raylib.SetTextureFilter(t, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(t, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        // The mip chain adds a third.
        e = new TextureEntry(texture) { Texture = t, Version = texture.Version, Bytes = 4L * texture.Width * texture.Height * (texture.Mipmaps ? 4 : 3) / 3 };
        AddPressure(e.Bytes);
        _textures.Add(texture, e);
        _allTextures.Add(e);
        return t;
    }

    /// <summary>The GPU side of a render target, made on first use and kept in its backend handle.</summary>
    public RenderTexture2D TargetOf(RenderTarget target)
    {
        if (target.BackendHandle is RenderTexture2D rt) return rt;
        rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        target.BackendHandle = rt;
        _targets.Add((new WeakReference<RenderTarget>(target), rt));
        AddPressure(TargetBytes(rt));
        return rt;
    }

    // Colour plus depth, four bytes a pixel each.
    private static long TargetBytes(RenderTexture2D rt) => 8L * rt.Texture.Width * rt.Texture.Height;

    /// <summary>
    /// The collector does not see video memory, so each copy tells it what it costs: a left level's garbage is then
    /// collected soon enough for its copies to be released here.
    /// </summary>
    private static void Track(MeshEntry e)
    {
        e.Bytes = (long)e.Mesh.VertexCount * (3 + 3 + 2 + 1) * 4 + (long)e.Mesh.TriangleCount * 3 * 2;
        AddPressure(e.Bytes);
    }

    // The collector refuses a size of nothing (an empty mesh).
    private static void AddPressure(long bytes)
    {
        if (bytes > 0) GC.AddMemoryPressure(bytes);
    }

    private static void RemovePressure(long bytes)
    {
        if (bytes > 0) GC.RemoveMemoryPressure(bytes);
    }

    private static void Release(MeshEntry e)
    {
        Raylib.UnloadMesh(e.Mesh);
        RemovePressure(e.Bytes);
        e.Bytes = 0;
    }

    /// <summary>Releases the GPU copies of meshes, textures and targets the game no longer holds. Index loops: no garbage.</summary>
    public void Sweep()
    {
        for (int i = _allMeshes.Count - 1; i >= 0; i--)
        {
            MeshEntry e = _allMeshes[i];
            if (e.Owner.TryGetTarget(out _)) continue;
            Release(e);
            RemoveSwapped(_allMeshes, i);
        }
        for (int i = _allTextures.Count - 1; i >= 0; i--)
        {
            TextureEntry e = _allTextures[i];
            if (e.Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(e.Texture);
            RemovePressure(e.Bytes);
            RemoveSwapped(_allTextures, i);
        }
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            if (_targets[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadRenderTexture(_targets[i].Target);
            RemovePressure(TargetBytes(_targets[i].Target));
            RemoveSwapped(_targets, i);
        }
    }

    // Order does not matter here; moving the last one in keeps removal cheap in a long list.
    private static void RemoveSwapped<T>(List<T> list, int i)
    {
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    public void Dispose()
    {
        foreach (MeshEntry e in _allMeshes) Release(e);
        foreach (TextureEntry e in _allTextures)
        {
            Raylib.UnloadTexture(e.Texture);
            RemovePressure(e.Bytes);
        }
        foreach ((_, RenderTexture2D rt) in _targets)
        {
            Raylib.UnloadRenderTexture(rt);
            RemovePressure(TargetBytes(rt));
        }
        _allMeshes.Clear();
        _allTextures.Clear();
        _targets.Clear();
    }
}
