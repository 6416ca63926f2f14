namespace Skirmish.Platform.Content;

/// <summary>
/// What a value is being read for: its file, where references resolve, a name for messages, and
/// the object whose component it is (where "^Class" references start looking upwards).
/// </summary>
internal readonly record struct ReadContext(SourceFile File, ReferenceScope? Scope, string What, Scenes.GameObject? Owner = null);
