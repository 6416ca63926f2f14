// content names
using System.Collections;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Gameplay;

#pragma warning disable CS8981 // the scenes name this component in lower case

/// <summary>
/// The match result: comes alive on a map's finish object, clears the HUD, lets the winner panel
/// stand for <see cref="delay"/> seconds and then shows the kills and their coin figure.
/// </summary>
public sealed class winnercam : Component, ITrackedComponent
{
    public static winnercam? instance;

    public GameObject? levelcompleatepenal;
    public GameObject? winnerpenal;
    public GameObject? Crosshair;
    public GameObject? Hudconvas2;
    public GameObject? uploading;
    public float delay;
    public UIText? levelwin_coins;
    public UIText? enimies_killed;

    private int CoinsA;
    private int CoinsB;
    private int CoinsC;

    /// <summary>The figures last filled in (coin rate, kills, coins), for checks.</summary>
    internal (int Rate, int Kills, int Coins) Figures => (CoinsA, CoinsB, CoinsC);

    protected override void OnFirstFrame()
    {
        Crosshair?.SetActive(false);
        Hudconvas2?.SetActive(false);
        uploading?.SetActive(false);
        StartSequence(nameof(delaylevelcompleate));
    }

    private IEnumerator delaylevelcompleate()
    {
        yield return Wait.Seconds(delay);
        winnerpenal?.SetActive(false);
        levelcompleatepenal?.SetActive(true);
        FillResult();
    }

    public void multilevelcompleate()
    {
        levelcompleatepenal?.SetActive(true);
        FillResult();
    }

    private void FillResult()
    {
        CoinsA = 10;
        var k = LevelHandler._instance?.totalkilled ?? 0;
        CoinsC = k * 10;
        CoinsB = k;
        if (levelwin_coins is not null) levelwin_coins.Text = CoinsC.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (enimies_killed is not null) enimies_killed.Text = CoinsB.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
