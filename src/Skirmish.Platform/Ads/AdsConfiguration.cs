/*
 * Sets engine.Ads.Enabled from one configuration key, logging a malformed value instead of
 * throwing and leaving ads on.
 */
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Ads;

/// <summary>The configuration's ads switch (<c>ads.enabled</c>, on unless set to false).</summary>
public static class AdsConfiguration
{
    public const string EnabledKey = "ads.enabled";

    public static void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var config = engine.Services.Config;
        var files = config as GameConfig;
        if (files?.ShapeProblem(EnabledKey) is { } shape)
        {
            engine.Log.Write($"settings: {shape}; ads stay on");
            engine.Ads.Enabled = true;
            return;
        }
        // An empty value counts as absent, so ads stay on with nothing logged.
        var has = config.TryGetValue(EnabledKey, out var v) && v.Length > 0;
        if (has && !bool.TryParse(v, out _))
            engine.Log.Write($"settings: {files?.Origin(EnabledKey)}: {EnabledKey} \"{YamlGuard.Quote(v)}\" is not true or false; ads stay on");
        // Only a value that parses as false turns ads off: "False" does, while "no" fails to parse
        // and keeps them on.
        engine.Ads.Enabled = !has || !bool.TryParse(v, out var on) || on;
    }
}
