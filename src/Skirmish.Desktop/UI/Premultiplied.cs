using Raylib_cs;

namespace Skirmish.Desktop.UI;

/// <summary>
/// Drawing into a kept picture so that copying it later blends exactly as drawing straight onto
/// the frame would: colour is stored weighted by coverage and coverage is summed, and the copy
/// adds the colour over what the frame leaves showing.
/// </summary>
public static class Premultiplied
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Starts drawing into <paramref name="picture"/>, emptied first when <paramref name="clear"/>.</summary>
    public static void BeginInto(RenderTexture2D picture, bool clear)
    {
        Raylib.BeginTextureMode(picture);
        if (clear) Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void EndInto()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }
}
