namespace Skirmish.Platform.Loading;

/// <summary>A load that failed: the scene asked for and what its content check found wrong.</summary>
public sealed record LoadFailure(string Scene, string Message);
