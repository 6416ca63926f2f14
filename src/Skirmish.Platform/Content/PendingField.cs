
namespace Skirmish.Platform.Content;

/// <summary>A field value waiting for the whole tree to exist, so that references can resolve.</summary>
internal readonly record struct PendingField(object Target, ComponentMember Member, ContentNode Value, ReadContext Context);
