using Skirmish.Game.Progress;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.FrontEnd;

/// <summary>
/// Marks the current avatar in the avatar dialog: the same one the menu shows (the highest
/// numbered whose key is 1), so a pick is seen at once and the dialog opens on the choice made.
/// </summary>
public sealed class AvatarChoiceMark : Component
{
    /// <summary>One mark per avatar, in avatar order.</summary>
    public List<GameObject?> marks = [];

    /// <summary>The current avatar, 1 to 5, or 0 when none is chosen.</summary>
    public int Current { get; private set; }

    protected override void OnFrame()
    {
        var store = Engine.Store;
        Current = 0;
        for (var k = StoreKeys.AvatarCount; k >= 1; k--)
            if (store.GetInt(StoreKeys.Avatars[k - 1]) == 1) { Current = k; break; }
        for (var i = 0; i < marks.Count; i++)
            if (marks[i] is { } m && m.ActiveSelf != (i + 1 == Current)) m.SetActive(i + 1 == Current);
    }
}
