using System.Globalization;
using Skirmish.Platform.Settings;

namespace Skirmish.Desktop.Window;

/// <summary>
/// What a frame does with the render-scale setting: the 3D view's scale and whether the frame is
/// timed for AUTO. AUTO takes its learned scale; only where the driver's finish can be waited for
/// is it timed (elsewhere it never learns and stays at full size). Never is "auto" read as a number.
/// </summary>
public readonly record struct ViewScaleChoice(float Scale, bool Timed)
{
    public static ViewScaleChoice For(string setting, bool finishAvailable, float autoScale) =>
        setting == SettingKeys.AutoRenderScale
            ? new ViewScaleChoice(autoScale, finishAvailable)
            : new ViewScaleChoice(float.Parse(setting, CultureInfo.InvariantCulture), false);
}
