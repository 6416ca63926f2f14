using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Services;

/// <summary>A placement marker with no behaviour of its own.</summary>
public sealed class bannermain : Component;
