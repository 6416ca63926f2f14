using Skirmish.Desktop.Window;

namespace Skirmish.Desktop.Bench;

/// <summary>
/// One timed frame of the scene benchmark: its whole time and the logic step's share, garbage
/// collections (gen 0 + 100 x gen 1 + 10,000 x gen 2), static rebuilds, bytes allocated and the
/// time spent compiling methods: on the game thread (which the frame waits for) and on every
/// thread (the runtime also recompiles hot methods in the background), the drawing's parts (timed
/// at render scale AUTO only) and the 3D view's width as a share of the window's, and the moving things' and the level's draw calls.
/// </summary>
internal readonly record struct FrameSample(double Ms, double StepMs, int Collections, int Rebuilds, long Allocated, long Triangles, double JitMs, double AllThreadsJitMs, FrameSpans? Spans, double ViewScale, int DynamicDraws, int StaticDraws);
