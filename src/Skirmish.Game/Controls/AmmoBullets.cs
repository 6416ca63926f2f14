using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Controls;

/// <summary>Mirrors the ammunition line that the character kit publishes into a HUD label.</summary>
public class AmmoBullets : Component
{
    private static string _bulletCounter = "";
    private static bool _bulletCounterWritten;

    /// <summary>The label to fill.</summary>
    public UIText? txt;

    /// <summary>The ammunition text to show; empty until first written, kept across scene loads.</summary>
    public static string BulletCounter
    {
        get => _bulletCounter;
        set
        {
            _bulletCounter = value ?? "";
            _bulletCounterWritten = true;
        }
    }

    /// <summary>True once anything wrote the text; until then the label keeps its authored text.</summary>
    public static bool BulletCounterWritten => _bulletCounterWritten;

    protected override void OnFrame()
    {
        if (_bulletCounterWritten && txt is not null) txt.Text = _bulletCounter;
    }
}
