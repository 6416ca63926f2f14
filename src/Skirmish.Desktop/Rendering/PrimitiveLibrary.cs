using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.Rendering;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// The unit primitives, on the CPU for merging and on the GPU for drawing one by one. Capsules
/// depend on their proportions (the caps stay round), so they are kept per rounded aspect. All
/// are built when the library is made: a new proportion first seen in play (a figure's limb as a
/// wave arrives) would otherwise build and upload its mesh inside a frame.
/// </summary>
internal sealed class PrimitiveLibrary : IDisposable
{
    private const int MinAspect = 4;
    private const int MaxAspect = 64;

    private static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    private readonly (MeshData Cpu, Mesh Gpu)[] _shapes = new (MeshData, Mesh)[ShapeCount];
    private readonly (MeshData Cpu, Mesh Gpu)[] _capsules = new (MeshData, Mesh)[MaxAspect + 1];

    public PrimitiveLibrary()
    {
        for (var s = 0; s < ShapeCount; s++)
            if ((MeshShape)s != MeshShape.Capsule) _shapes[s] = Make(PrimitiveShapes.Build((MeshShape)s));
        for (var a = MinAspect; a <= MaxAspect; a++) _capsules[a] = Make(PrimitiveShapes.Capsule(a / 4f));
    }

    public MeshData Cpu(MeshShape shape, Vector3 size) => Get(shape, size).Cpu;

    public Mesh Gpu(MeshShape shape, Vector3 size) => Get(shape, size).Gpu;

    private (MeshData Cpu, Mesh Gpu) Get(MeshShape shape, Vector3 size)
    {
        if (shape != MeshShape.Capsule) return _shapes[(int)shape < ShapeCount ? (int)shape : 0];
        // Height over width in quarter steps.
        var width = MathF.Max(MathF.Max(size.X, size.Z), 1e-4f);
        return _capsules[Math.Clamp((int)MathF.Round(size.Y / width * 4f), MinAspect, MaxAspect)];
    }

    private static (MeshData, Mesh) Make(MeshData cpu) => (cpu, cpu.Upload());

    public void Dispose()
    {
        foreach (var (cpu, gpu) in _shapes) if (cpu is not null) Raylib.UnloadMesh(gpu);
        foreach (var (cpu, gpu) in _capsules) if (cpu is not null) Raylib.UnloadMesh(gpu);
        Array.Clear(_shapes);
        Array.Clear(_capsules);
    }
}
