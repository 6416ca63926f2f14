using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Scripting;

/// <summary>Records the trigger contacts its object takes part in.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Contacts = [];

    public int Count;

    protected internal override void OnTriggerContact(GameObject other)
    {
        Contacts.Add(other.Name);
        Count++;
    }
}
