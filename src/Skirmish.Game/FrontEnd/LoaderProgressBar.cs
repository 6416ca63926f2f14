using System.Globalization;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.FrontEnd;

/// <summary>
/// The loading screen's bar: follows the loader's progress, easing towards it in real time so a
/// jump reads as movement, and never running backwards during one load.
/// </summary>
public class LoaderProgressBar : Component
{
    public UIImage? bar;
    public UIText? percent;

    /// <summary>Fraction of the remaining gap closed per second.</summary>
    public float Catchup = 12f;

    private float _shown;

    internal float Shown => _shown;

    protected override void OnActivated()
    {
        _shown = 0;
        Show();
    }

    protected override void OnFrame()
    {
        var target = Math.Clamp(Engine.Loader.Progress, 0f, 1f);
        if (target > _shown) _shown += (target - _shown) * Math.Min(1f, Catchup * Time.UnscaledDeltaTime);
        if (target - _shown < 0.005f && target > _shown) _shown = target;
        Show();
    }

    private void Show()
    {
        if (bar is not null) bar.FillAmount = _shown;
        if (percent is not null) percent.Text = ((int)MathF.Round(_shown * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
