using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.Rendering;

namespace Skirmish.Desktop.Rendering;

/// <summary>
/// The unit primitives, on the CPU for merging and on the GPU for drawing one by one. Capsules
/// depend on their proportions (the caps stay round), so they are kept per rounded aspect.
/// </summary>
internal sealed class PrimitiveLibrary : IDisposable
{
    private readonly Dictionary<(MeshShape, int), (MeshData Cpu, Mesh Gpu)> _meshes = [];

    public MeshData Cpu(MeshShape shape, Vector3 size) => Get(shape, size).Cpu;

    public Mesh Gpu(MeshShape shape, Vector3 size) => Get(shape, size).Gpu;

    private (MeshData Cpu, Mesh Gpu) Get(MeshShape shape, Vector3 size)
    {
        var aspectKey = 0;
        if (shape == MeshShape.Capsule)
        {
            var width = MathF.Max(MathF.Max(size.X, size.Z), 1e-4f);
            aspectKey = Math.Clamp((int)MathF.Round(size.Y / width * 4f), 4, 64);
        }
        if (_meshes.TryGetValue((shape, aspectKey), out var entry)) return entry;
        var cpu = PrimitiveShapes.Build(shape, aspectKey / 4f);
        entry = (cpu, cpu.Upload());
        _meshes[(shape, aspectKey)] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _meshes.Values) Raylib.UnloadMesh(gpu);
        _meshes.Clear();
    }
}
