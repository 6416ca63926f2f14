namespace Skirmish.Platform.Content;

/// <summary>What a value is being read for: its file, where references resolve, a name for messages.</summary>
internal readonly record struct ReadContext(SourceFile File, ReferenceScope? Scope, string What);
