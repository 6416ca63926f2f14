using Raylib_cs;
using Skirmish.Platform.Rendering;

namespace Skirmish.Desktop.Rendering;

/// <summary>One lit and one plain material per surface texture; the textures are generated here once.</summary>
internal sealed unsafe class MaterialSet : IDisposable
{
    private static readonly int TextureCount = Enum.GetValues<SurfaceTexture>().Length;

    private readonly Texture2D[] _textures = new Texture2D[TextureCount];
    private readonly Material[] _lit = new Material[TextureCount];
    private readonly Material[] _plain = new Material[TextureCount];
    private readonly Texture2D _white;

    public MaterialSet()
    {
        var whiteImage = Raylib.GenImageColor(4, 4, Color.White);
        _white = Raylib.LoadTextureFromImage(whiteImage);
        Raylib.UnloadImage(whiteImage);
        for (var i = 0; i < TextureCount; i++)
        {
            var kind = (SurfaceTexture)i;
            if (kind == SurfaceTexture.None) _textures[i] = _white;
            else
            {
                var image = ProceduralTextures.Generate(kind);
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.GenTextureMipmaps(ref tex);
                // Bilinear within the nearest mip level: half the texel reads of trilinear, which software rasterisers feel.
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
                _textures[i] = tex;
            }
            _lit[i] = Raylib.LoadMaterialDefault();
            _lit[i].Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[i];
            _lit[i].Maps[(int)MaterialMapIndex.Metalness].Texture = _white;
            _plain[i] = Raylib.LoadMaterialDefault();
            _plain[i].Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[i];
        }
    }

    public Texture2D Texture(SurfaceTexture kind) => _textures[(int)kind];

    public Texture2D White => _white;

    /// <summary>The lit material of a surface texture with this program, and a static chunk's light map (none when null).</summary>
    public Material Lit(SurfaceTexture kind, ColorRgba color, Shader program, Texture2D? lightMap = null)
    {
        var m = _lit[(int)kind];
        m.Shader = program;
        m.Maps[(int)MaterialMapIndex.Occlusion].Texture = lightMap ?? default;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToColor(color);
        return m;
    }

    public Material Plain(SurfaceTexture kind) => _plain[(int)kind];

    /// <summary>The sun's depth map for every lit material; null puts a white stand-in back.</summary>
    public void SetShadowTexture(Texture2D? depth)
    {
        foreach (var m in _lit) m.Maps[(int)MaterialMapIndex.Metalness].Texture = depth ?? _white;
    }

    /// <summary>How shiny each surface is.</summary>
    public static float Specular(SurfaceTexture kind) => kind switch
    {
        SurfaceTexture.Metal => 0.5f,
        SurfaceTexture.Tiles => 0.18f,
        SurfaceTexture.None => 0.2f,
        SurfaceTexture.Concrete => 0.1f,
        SurfaceTexture.Wood => 0.1f,
        SurfaceTexture.Camo => 0.08f,
        SurfaceTexture.Brick => 0.06f,
        _ => 0.04f,
    };

    public void Dispose()
    {
        for (var i = 0; i < TextureCount; i++)
        {
            if (_textures[i].Id != _white.Id) Raylib.UnloadTexture(_textures[i]);
            Raylib.MemFree(_lit[i].Maps);
            Raylib.MemFree(_plain[i].Maps);
        }
        Raylib.UnloadTexture(_white);
    }
}
