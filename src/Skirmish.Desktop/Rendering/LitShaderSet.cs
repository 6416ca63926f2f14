namespace Skirmish.Desktop.Rendering;

/// <summary>
/// Every program of the lit shader, one per combination of features, all compiled up front so
/// none compiles in the middle of play. The frame's shared uniforms reach a program the first
/// time it is used in that frame.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly LitShader[] _programs = new LitShader[(int)LitFeatures.All + 1];
    private LitFrame _frame;
    private int _stamp;

    public LitShaderSet()
    {
        for (var i = 0; i < _programs.Length; i++) _programs[i] = new LitShader((LitFeatures)i);
    }

    public IEnumerable<LitShader> Programs => _programs;

    public void BeginFrame(in LitFrame frame)
    {
        _frame = frame;
        _stamp++;
    }

    public LitShader Use(LitFeatures features)
    {
        var program = _programs[(int)(features & LitFeatures.All)];
        if (program.FrameStamp == _stamp) return program;
        program.FrameStamp = _stamp;
        program.SetFrame(_frame);
        return program;
    }

    public void Dispose()
    {
        foreach (var p in _programs) p.Dispose();
    }
}
