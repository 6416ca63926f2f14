using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Controls;

/// <summary>The auto-fire settings, shared by the whole application, and the toggle's two buttons.</summary>
public class PlayerPref : Component
{
    /// <summary>Declared for scenes; nothing assigns or reads it.</summary>
    public static PlayerPref? instance;

    /// <summary>Longest reach of the auto-fire ray; the input component copies its range here every frame.</summary>
    public static int Range_AutoFire = 500;

    /// <summary>Declared setting; nothing reads it.</summary>
    public static bool Use_AutoFire = true;

    public static bool AutoFire = false;

    /// <summary>Shows the "on" state of the toggle.</summary>
    public GameObject? toggleon;

    /// <summary>Shows the "off" state of the toggle.</summary>
    public GameObject? toggleoff;

    // Every scene that holds the settings starts with auto-fire on.
    protected override void OnCreated() => autofiretrue();

    public void autofireonbtn()
    {
        Engine.Sound.Play("Button");
        toggleoff?.SetActive(false);
        toggleon?.SetActive(true);
        AutoFire = true;
    }

    public void autofireoffbtn()
    {
        Engine.Sound.Play("Button");
        toggleon?.SetActive(false);
        toggleoff?.SetActive(true);
        AutoFire = false;
    }

    public void autofiretrue() => AutoFire = true;

    public void autofirefalse() => AutoFire = false;
}
