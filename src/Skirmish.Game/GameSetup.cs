using Skirmish.Game.Gameplay;
using Skirmish.Platform.Content;
using Skirmish.Platform.Hosting;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.Storage;

namespace Skirmish.Game;

/// <summary>
/// Game-wide start-up: what every fresh engine gets before its first scene (bridges, bindings,
/// configuration), and how a host for this game is put together.
/// </summary>
public static class GameSetup
{
    /// <summary>Runs once per engine: at process start and after every simulated restart.</summary>
    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Services.KitBridge = new GameKitBridge();
        engine.Loader.FailureScene = FrontEnd.LoadErrorPanel.SceneName;
        FrontEnd.StoredMute.Install(engine);
        Platform.Input.InputConfiguration.Apply(engine);
        Platform.Ads.AdsConfiguration.Apply(engine);
        Platform.CharacterKit.Navigation.NavGridCache.BuildOnSceneLoad(engine);
        // A gameplay load builds the mission or map about to be played, not every one of them.
        if (engine.SceneSource is ContentSceneSource scenes) scenes.BuildsOptional = name => PlayedContent.Builds(engine.Store, name);
        // After the bindings, so the player's checked and clamped values are the ones in force.
        engine.Services.Settings = Platform.Settings.GameSettings.Read(engine.Services.Config, (engine.Services.Config as GameConfig)?.SettingsPath, engine.Log);
        engine.Services.Settings.ApplyTo(engine);
        engine.Services.Settings.Bindings = Platform.Input.InputConfiguration.ReadBindings(engine);
        engine.Services.Settings.Bindings.ApplyTo(engine.Input);
    }

    /// <summary>The game's pieces for a <see cref="GameHost"/>: content scenes, the file store and log.</summary>
    public static GameHostSetup HostSetup() => new()
    {
        Install = Install,
        StartScene = nameof(FrontEnd.Main_Menu),
        Assemblies = Assemblies,
        InitialStatics = GameStatics.AtStart,
        Scenes = options => new ContentSceneSource(ContentDirectory.Resolve(options), Registry()),
        OpenStore = SqliteStore.Open,
        OpenLog = FileLog.Open,
        LoadConfig = (options, dataDir, log) => GameConfig.Load(ContentDirectory.Resolve(options), dataDir, log),
    };

    /// <summary>The engine's assembly and the game's: where content finds its component classes.</summary>
    public static IReadOnlyList<System.Reflection.Assembly> Assemblies { get; } = [typeof(Engine).Assembly, typeof(GameSetup).Assembly];

    /// <summary>The component classes the game's content may name.</summary>
    public static ComponentRegistry Registry() => new(Assemblies);

    /// <summary>A host for normal play, scripts and the window alike.</summary>
    public static GameHost CreateHost(GameOptions options) => new(options, HostSetup());
}
