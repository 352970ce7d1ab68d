using System.Runtime.CompilerServices;
using Longshot.Platform;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Longshot.Desktop;

/// <summary>
/// The GPU copies of meshes, textures and render targets, made on first use and remade when their version changes.
/// Keyed weakly, so a mesh the game drops does not stay alive through us; everything is released on shutdown.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private sealed class MeshEntry
    {
        public RlMesh Mesh;
        public int Version;
    }

    private sealed class TextureEntry
    {
        public RlTexture Texture;
        public int Version;
    }

    private readonly ConditionalWeakTable<Platform.Mesh, MeshEntry> _meshes = new();
    private readonly ConditionalWeakTable<Platform.Texture, TextureEntry> _textures = new();
    private readonly List<MeshEntry> _allMeshes = new();
    private readonly List<TextureEntry> _allTextures = new();
    private readonly List<RenderTexture2D> _targets = new();

    public RlMesh MeshOf(Platform.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out MeshEntry? e))
        {
            if (e.Version == mesh.Version) return e.Mesh;
            Raylib.UnloadMesh(e.Mesh);
            e.Mesh = Upload(mesh);
            e.Version = mesh.Version;
            return e.Mesh;
        }
        e = new MeshEntry { Mesh = Upload(mesh), Version = mesh.Version };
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
        return m;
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
        e = new TextureEntry { Texture = t, Version = texture.Version };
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
        _targets.Add(rt);
        return rt;
    }

    public void Dispose()
    {
        foreach (MeshEntry e in _allMeshes) Raylib.UnloadMesh(e.Mesh);
        foreach (TextureEntry e in _allTextures) Raylib.UnloadTexture(e.Texture);
        foreach (RenderTexture2D rt in _targets) Raylib.UnloadRenderTexture(rt);
        _allMeshes.Clear();
        _allTextures.Clear();
        _targets.Clear();
    }
}
