using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Ads;

/// <summary>The configuration's ads switch (<c>ads.enabled</c>, on unless set to false).</summary>
public static class AdsConfiguration
{
    public const string EnabledKey = "ads.enabled";

    public static void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Ads.Enabled = !engine.Services.Config.TryGetValue(EnabledKey, out var v) || !bool.TryParse(v, out var on) || on;
    }
}
