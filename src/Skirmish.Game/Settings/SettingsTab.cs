using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Settings;

/// <summary>
/// A tab button over a page of settings: a click shows its page and hides the pages of the other
/// tabs beside it, and the chosen tab keeps a lit colour. The page shown when the settings
/// open is the one left open last time.
/// </summary>
public class SettingsTab : Component, Platform.UI.IDrivesControl
{
    public GameObject? page;

    public ColorRgba SelectedColor = new(0.79f, 0.6f, 0.18f, 1f);

    private UIButton? _button;
    private ColorRgba _normal;

    protected override void OnCreated()
    {
        _button = GetComponent<UIButton>();
        if (_button is null) return;
        _normal = _button.Color;
        _button.OnClick.AddListener(show);
    }

    protected override void OnActivated() => Mark();

    /// <summary>Shows this tab's page and hides its neighbours' pages.</summary>
    public void show()
    {
        foreach (var tab in Siblings()) tab.page?.SetActive(tab == this);
        foreach (var tab in Siblings()) tab.Mark();
    }

    public bool Selected => page is { ActiveSelf: true };

    private void Mark()
    {
        if (_button is not null) _button.Color = Selected ? SelectedColor : _normal;
    }

    private IEnumerable<SettingsTab> Siblings()
    {
        if (Transform.Parent is not { } parent) return [this];
        return parent.Children.Select(c => c.GameObject.GetComponent<SettingsTab>()).OfType<SettingsTab>();
    }
}
