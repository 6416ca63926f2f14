using System.Numerics;
using Skirmish.Desktop.UI;
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Gameplay;
using Xunit;

namespace Skirmish.Tests.Desktop;

/// <summary>
/// Clicks as the window delivers them, through the router to the widgets, on screens the moment
/// they open: the armory's next arrow straight after the armory opens, and PLAY AGAIN straight
/// after the menu's start-up image goes. Held for 0.12 s, let go within one frame, or pressed on
/// the very frame the screen appeared, each click lands once.
/// </summary>
public class MenuClickTests : GameplayTestBase
{
    private const float Frame = 1 / 60f;

    public static TheoryData<string, int> Clicks => new()
    {
        { "held", 0 },
        { "held", 3 },
        { "tap", 0 },
        { "tap", 3 },
    };

    private sealed class Window
    {
        public readonly PolledInputSource Devices = new();
        public readonly PointerRouter Router = new();
        public readonly Platform.Scenes.Engine Engine;

        public Window(bool backFromPlay)
        {
            var store = new CountingStore();
            store.SetInt("privacy", 1);
            UI_Custom.BackFromGameplay = backFromPlay ? 1 : 0;
            Engine = GameplayContent.NewEngine(store);
            Engine.Input.Source = Devices;
            Engine.Input.AllowPointerCapture = false;
            Engine.UI.ScreenSize = new Vector2(1280, 720);
            Engine.LoadSceneNow("Main_Menu");
        }

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                Engine.Step(Frame);
                Router.Update(Engine, Engine.UI.ScreenSize);
            }
        }

        public void Click(string path, string how)
        {
            Engine.UI.Layout(Engine);
            var widget = Engine.ActiveScene!.FindPath(path)!.GetComponent<Platform.UI.UIButton>()!;
            Devices.PointerPosition = Engine.UI.ScreenRectOf(widget)!.Value.Center;
            if (how == "tap")
            {
                // Down and up again between two polls: only the press count tells.
                Devices.SetMouse(MouseButton.Left, false, 1);
                Step();
            }
            else
            {
                for (var i = 0; i < 7; i++)
                {
                    Devices.SetMouse(MouseButton.Left, true, i == 0 ? 1 : 0);
                    Step();
                }
            }
            Devices.SetMouse(MouseButton.Left, false);
            Step();
        }
    }

    [Theory]
    [MemberData(nameof(Clicks))]
    public void The_first_click_on_the_armory_next_arrow_steps_the_carousel(string how, int framesAfterOpening)
    {
        var w = new Window(backFromPlay: true);
        w.Step(3);
        w.Click("Canvas/mainmenu/ShopBtn", how);
        Assert.True(w.Engine.ActiveScene!.FindPath("Canvas/weapon_panal")!.ActiveSelf);
        w.Step(framesAfterOpening);
        w.Click("Canvas/weapon_panal/nextBtn", how);
        var menu = w.Engine.ActiveScene.FindPath("Canvas")!.GetComponent<Main_Menu>()!;
        Assert.Equal(2, menu.CurrentGunPosition);
    }

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Play_again_takes_the_first_click_once_the_start_up_image_has_gone(string how, int framesAfterMenu)
    {
        var w = new Window(backFromPlay: false);
        var image = w.Engine.ActiveScene!.FindPath("Canvas/LoadingImage")!;
        var frames = 0;
        while (image.ActiveSelf && frames++ < 60 * 15) w.Step();
        Assert.False(image.ActiveSelf);
        w.Step(framesAfterMenu);
        w.Click("Canvas/mainmenu/ContinueBtn", how);
        Assert.Equal("GamePlay", w.Engine.Loader.LastRequested);
    }
}
