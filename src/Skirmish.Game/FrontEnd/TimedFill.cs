using System.Globalization;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.FrontEnd;

/// <summary>
/// A bar that fills over a fixed time from the moment its object is shown, in scaled game time, so
/// it runs in step with the timed wait it stands for (the menu's loading delay, a mode's loading
/// panel) and freezes with it.
/// </summary>
public class TimedFill : Component
{
    public float Seconds = 10f;
    public UIImage? bar;
    public UIText? percent;

    private float _elapsed;

    internal float Fraction => Seconds > 0 ? Math.Clamp(_elapsed / Seconds, 0f, 1f) : 1f;

    protected override void OnActivated()
    {
        _elapsed = 0;
        Show();
    }

    protected override void OnFrame()
    {
        _elapsed += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        var f = Fraction;
        if (bar is not null) bar.FillAmount = f;
        if (percent is not null) percent.Text = ((int)(f * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
