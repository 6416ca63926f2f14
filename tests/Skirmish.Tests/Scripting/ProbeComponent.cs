/*
 * Gives the script runner something to read, set and call. Its public fields cover the value kinds
 * that scripts parse and print, OnFrame turns input into counters, and the methods each reach one
 * engine service, so a script can call one and then check the service's side of it. Instance
 * fields start afresh with each scene load, while the two static fields outlive the scene until
 * something resets them.
 */
using System.Collections;
using System.Numerics;
using Skirmish.Platform.Ads;
using Skirmish.Platform.Input;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Tests.Scripting;

/// <summary>A fixture behaviour that exposes every kind of thing the runner reads and drives.</summary>
public sealed class ProbeComponent : Component
{
    /// <summary>
    /// The restart test expects these two to return to 0 and "fresh", so their initial values are
    /// part of that test.
    /// </summary>
    public static int Mode;
    public static string Tagline = "fresh";

    public int Coins;
    public float Speed = 1.5f;
    public string Label = "";
    public bool Flag;
    public BannerPosition Where = BannerPosition.BOTTOM;
    public Vector3 Spot;
    public GameObject? Target;
    public List<GameObject> Levels = [];
    public int Fires;
    public int Escapes;
    public float AxisSeen;
    public int Frames;
    public List<string> Contacts = [];

    protected internal override void OnFrame()
    {
        Frames++;
        var input = Engine.Input;
        // Counts presses, not frames held: Fire held down for three frames adds one.
        if (input.GetButtonDown("Fire")) Fires++;
        if (input.GetKeyDown(KeyCode.Escape)) Escapes++;
        AxisSeen = input.GetAxisRaw("Joystick Move X");
    }

    protected internal override void OnTriggerContact(GameObject other) => Contacts.Add(other.Name);

    public void playLevel(int level)
    {
        Engine.Sound.Play("Button");
        Engine.Store.SetInt("Selected_Level", level);
    }

    /// <summary>
    /// The store receives the running total of this component, not the old stored value plus the
    /// amount: with Coins at 5, adding 50 writes 55. Without save the value is lost on a restart.
    /// </summary>
    public void AddCoins(int amount, bool save)
    {
        Coins += amount;
        Engine.Store.SetInt("coins", Coins);
        if (save) Engine.Store.Save();
    }

    public void Say(string line) => Engine.Log.Write(line);

    public void Scale(float value) => Engine.Time.TimeScale = value;

    public void Quit() => Engine.App.Quit();

    public void QuitLater() => StartSequence(nameof(QuitSoon));

    /// <summary>
    /// Half a second is 30 frames at the runner's 60 per second, so the quit falls inside a longer
    /// wait.
    /// </summary>
    private IEnumerator QuitSoon()
    {
        yield return Wait.Seconds(0.5f);
        Engine.App.Quit();
    }

    public void Link(string url) => Engine.App.OpenUrl(url);

    /// <summary>
    /// The store is written only when the video ends: 1 if it was watched, 0 if it was closed
    /// early.
    /// </summary>
    public void Reward() => Engine.Ads.ShowRewarded(watched => Engine.Store.SetInt("rewarded", watched ? 1 : 0));

    public void Banner() => Engine.Ads.ShowBanner(BannerPosition.TOP, BannerType.SmartBanner);

    public void Boom() => throw new InvalidOperationException("boom");

    public void Destroy() => Engine.Destroy(GameObject);

    /// <summary>
    /// Private on purpose: a script calls it to show that the runner finds methods that are not
    /// public.
    /// </summary>
    private void Secret(int coins) => Coins = coins;
}
