namespace Skirmish.Desktop.Rendering;

/// <summary>
/// The programs of the lit shader, one per combination of features and lamp count. Those play at
/// the lowest quality uses (no shadows, up to four lamps) and each combination with shadows or a light map are
/// compiled up front; the others (about a millisecond each) on their first use. The frame's shared uniforms reach a program the first time it is used in that frame.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private const int Counts = ShaderSources.MaxLights + 1;
    private const int UpFrontLamps = 4;

    private readonly LitShader?[] _programs = new LitShader?[((int)LitFeatures.All + 1) * Counts];
    private LitFrame _frame;
    private int _stamp;

    public LitShaderSet()
    {
        // Every combination of features compiles here (so a window run finds a fault in any at
        // once); more lamps only repeat the same call.
        for (var f = LitFeatures.None; f <= LitFeatures.All; f++)
        {
            // With shadows, play at the lowest quality never uses the program; a light-mapped surface
            // takes only the lamps that are not in its map (effect flashes), as many as at that quality.
            var upTo = (f & LitFeatures.Shadows) != 0 ? 1 : UpFrontLamps;
            for (var lamps = (f & LitFeatures.Spots) != 0 ? 1 : 0; lamps <= upTo; lamps++) Program(f, lamps);
        }
    }

    public IEnumerable<LitShader> Programs => _programs.OfType<LitShader>();

    public void BeginFrame(in LitFrame frame)
    {
        _frame = frame;
        _stamp++;
    }

    /// <summary>The program for these features lighting with <paramref name="lamps"/> lamps, its frame uniforms set.</summary>
    public LitShader Use(LitFeatures features, int lamps)
    {
        var program = Program(features, lamps);
        if (program.FrameStamp == _stamp) return program;
        program.FrameStamp = _stamp;
        program.SetFrame(_frame);
        return program;
    }

    private LitShader Program(LitFeatures features, int lamps)
    {
        lamps = Math.Clamp(lamps, 0, ShaderSources.MaxLights);
        // Without lamps there is no cone to test; a glowing surface takes no light.
        if ((features & LitFeatures.Emissive) != 0) (features, lamps) = (LitFeatures.Emissive, 0);
        if (lamps == 0) features &= ~LitFeatures.Spots;
        // The sun's shadows are in the light map, and a light-mapped surface has no highlights.
        if ((features & LitFeatures.Baked) != 0) features &= ~(LitFeatures.Shadows | LitFeatures.Specular);
        var index = (int)(features & LitFeatures.All) * Counts + lamps;
        return _programs[index] ??= new LitShader(features & LitFeatures.All, lamps);
    }

    public void Dispose()
    {
        foreach (var p in _programs) p?.Dispose();
    }
}
