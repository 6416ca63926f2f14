using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.FrontEnd;

/// <summary>
/// A switch on the level-selection screen between the day missions and the same missions by
/// night: it rebinds every level button between <see cref="Main_Menu.playLevel"/> and
/// <see cref="Main_Menu.playLevel2"/> (which loads "GamePlay2"), keeping each button's level number.
/// </summary>
public sealed class NightOps : Component
{
    public Main_Menu? menu;
    public UIText? label;

    public bool night { get; private set; }

    protected override void OnFirstFrame() => ShowState();

    public void toggle()
    {
        Engine.Sound.Play("Button");
        night = !night;
        if (menu is not null)
            foreach (var level in menu.levels)
            {
                if (level?.GetComponent<UIButton>() is not { } button) continue;
                var calls = button.OnClick.Calls;
                for (var i = 0; i < calls.Count; i++)
                {
                    var c = calls[i];
                    if (c.ComponentClass != nameof(Main_Menu) || c.Method is not (nameof(Main_Menu.playLevel) or nameof(Main_Menu.playLevel2))) continue;
                    // A new call, not a copy: the copy would keep the old operation it had looked up.
                    calls[i] = new EventCall(c.Target, c.ComponentClass, night ? nameof(Main_Menu.playLevel2) : nameof(Main_Menu.playLevel), c.Args) { Origin = c.Origin };
                }
            }
        ShowState();
    }

    private void ShowState()
    {
        if (label is not null) label.Text = night ? "NIGHT OPS: ON" : "NIGHT OPS: OFF";
    }
}
