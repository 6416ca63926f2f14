using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Services;

/// <summary>Initialises the ad facade and shows nothing.</summary>
public sealed class loadads : Component
{
    protected override void OnCreated() => Engine.Ads.Initialize();
}
