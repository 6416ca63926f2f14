using System.Numerics;
using Raylib_cs;
using Skirmish.Desktop.Audio;
using Skirmish.Desktop.Input;
using Skirmish.Desktop.Notifications;
using Skirmish.Desktop.Window;
using Skirmish.Platform.Ads;
using Skirmish.Platform.Input;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;

namespace Skirmish.Desktop.UI;

/// <summary>
/// The window's 2D layer, one per window, created after the window opens. It owns the
/// <see cref="PointerRouter"/> that each frame's <see cref="Window.PlayFrame"/> sends the pointer
/// through. Each frame, after the step: <see cref="Update"/> (toasts, music streaming and the
/// listener); then, after the 3D pass, <see cref="Draw"/> (canvases in order, the ad facade's house
/// ads on top, toasts last).
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly UiFonts _fonts;
    private readonly WidgetPainter _widgets;
    private readonly AdPainter _ads;
    private readonly PointerRouter _router = new();
    private readonly UiLayerCache _layer = new();
    private readonly Func<string, uint> _pictureId;
    private double _clock;
    private Vector2? _readoutSize;

    public UiPainter(Platform.Services.ILog log, string contentDir)
    {
        _fonts = new UiFonts(log);
        Pictures = new PictureCache(contentDir, log);
        _widgets = new WidgetPainter(_fonts, Pictures);
        _ads = new AdPainter(_fonts);
        _pictureId = PictureId;
    }

    public UiFonts Fonts => _fonts;

    /// <summary>The kept picture of the widgets (how often it was drawn again, or passed by).</summary>
    public UiLayerCache Layer => _layer;

    public PictureCache Pictures { get; }

    /// <summary>In-game messages (due reminders) drawn in the top-right corner.</summary>
    public ToastBoard Toasts { get; } = new();

    public PointerCapturePolicy Capture => _router.Capture;

    /// <summary>Where each frame's pointer, keys and pad go after the step (see <see cref="Window.PlayFrame"/>).</summary>
    public PointerRouter Router => _router;

    /// <summary>What only the player sees and hears of the frame (toasts, music, the listener); the
    /// frame's own pointer routing and ad clock run in <see cref="Window.PlayFrame"/>.</summary>
    public void Update(Engine engine, float realDeltaSeconds)
    {
        _clock += realDeltaSeconds;
        Toasts.Update(realDeltaSeconds);
        if (engine.Sound.Backend is SynthAudio audio)
        {
            if (Camera.Current(engine) is { } cam) audio.SetListener(cam.Transform.Position, cam.Transform.Forward);
            audio.Update();
        }
    }

    public void Draw(Engine engine)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.UI.ScreenSize = screen;
        engine.UI.Layout(engine);
        engine.Meter?.Charge("interface layout");
        Pictures.Prefetch(engine);
        _fonts.Lines.BeginFrame(_fonts);
        _widgets.Clock = _clock;
        _ads.Clock = _clock;
        // With the mouse captured the player aims with it, so the on-screen sticks and buttons
        // (for touch and a free mouse) would only cover the view; they show again when it is let
        // go. The player's touch-controls setting may instead always show or never show them.
        var hideTouch = !engine.Services.Settings.ShowsTouchControls(engine.Input.PointerCaptured);
        var list = engine.UI.DrawList;
        // The banner takes the layer and place that hide nothing the player must see or press.
        var readout = engine.Services.Settings.IsOn(SettingKeys.FrameTime) ? FrameTimeReadout.Box(ReadoutSize(), screen) : (Rect?)null;
        var banner = PlaceBanner(engine, screen, readout);
        if (banner is null)
        {
            var signature = UiSignature.Start();
            for (var i = 0; i < list.Count; i++)
                if (!Hidden(list[i], hideTouch)) signature.Add(list[i], _pictureId, _widgets.CaretOn);
            engine.Meter?.Charge("interface signature");
            var step = _layer.Decide(signature.Value);
            if (step == LayerStep.Redraw) _layer.BeginRedraw();
            if (step != LayerStep.Copy) DrawWidgets(list, hideTouch, -1, default);
            if (step == LayerStep.Redraw) _layer.EndRedraw(list, hideTouch);
            if (step != LayerStep.Direct) _layer.Copy();
        }
        else DrawWidgets(list, hideTouch, banner.Value.Layer, banner.Value.Rect);
        engine.Meter?.Charge("interface widgets");
        // A button shows the keys' and pad's focus by its hover look; other controls get a frame.
        if (_router.NavigatorFocus is { } focus and not UIButton && engine.UI.ScreenRectOf(focus) is { } fr)
            ShapePainter.Border(new Rectangle(fr.X - 4, fr.Y - 4, fr.Width + 8, fr.Height + 8), ShapePainter.Kind.Rounded, 6, 2.5f, new Color(255, 190, 60, 255));
        if (banner is { } b && b.Layer >= list.Count) _ads.Banner(b.Rect);
        _ads.DrawOverlays(engine.Ads, screen);
        DrawToasts(screen);
    }

    public void Dispose()
    {
        _layer.Dispose();
        Pictures.Dispose();
        _fonts.Dispose();
    }

    /// <summary>
    /// Where and in which layer the banner is drawn, or null. A readout drawn over everything (the
    /// frame times, when switched on) keeps its corner: a banner reaching into it starts beside it.
    /// </summary>
    public static (Rect Rect, int Layer)? PlaceBanner(Engine engine, Vector2 screen, Rect? readout)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Ads.Banner is not { } pos || AdPainter.Covers(engine.Ads)) return null;
        var (rect, layer) = BannerPlacement.Choose(pos, engine.Ads.BannerType, screen, engine.UI.DrawList);
        if (readout is { } r && rect.X < r.Right && rect.Right > r.X && rect.Y < r.Bottom && rect.Bottom > r.Y)
        {
            var left = r.Right + r.X;
            rect = rect with { X = left, Width = rect.Right - left };
        }
        return (rect, layer);
    }

    // The widest readout, so that the banner beside it keeps still while the figures change.
    private Vector2 ReadoutSize() => _readoutSize ??= _fonts.Measure(FrameTimeReadout.WidestText, FrameTimeReadout.TextSize, bold: true);

    /// <summary>Whether a widget is left out this frame: the on-screen controls while the mouse aims.</summary>
    public static bool Hidden(DrawnWidget d, bool hideTouch) => hideTouch && d.Widget is UIVirtualButton or UIVirtualStick;

    private void DrawWidgets(IReadOnlyList<DrawnWidget> list, bool hideTouch, int bannerLayer, Rect banner)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (bannerLayer == i) _ads.Banner(banner);
            if (!Hidden(list[i], hideTouch)) _widgets.Draw(list[i]);
        }
    }

    private uint PictureId(string name) => Pictures.Get(name) is { } t ? t.Id : 0;

    private void DrawToasts(Vector2 screen)
    {
        var s = screen.Y / 720f;
        var y = 90 * s;
        foreach (var t in Toasts.Showing)
        {
            var alpha = Math.Clamp(MathF.Min(t.Remaining, t.Seconds - t.Remaining) * 3, 0, 1);
            var lines = TextBox.Wrap(_fonts, t.Text, 316 * s, 20 * s, false).Count;
            var r = new Rectangle(screen.X - 420 * s, y, 400 * s, (52 + 24 * lines) * s);
            ShapePainter.Fill(r, ShapePainter.Kind.Rounded, 12 * s, UiColors.Fade(new Color(30, 36, 50, 235), alpha), UiColors.Fade(new Color(16, 18, 26, 235), alpha));
            ShapePainter.Border(r, ShapePainter.Kind.Rounded, 12 * s, 2 * s, UiColors.Fade(new Color(255, 180, 50, 255), alpha));
            IconPainter.Draw("star", new Rectangle(r.X + 14 * s, r.Y + (r.Height - 44 * s) / 2, 44 * s, 44 * s), UiColors.Fade(new Color(255, 200, 60, 255), alpha));
            TextBox.Draw(_fonts, t.Title, new Rectangle(r.X + 70 * s, r.Y + 10 * s, r.Width - 84 * s, 30 * s), 26 * s, TextAlign.Left, UiColors.Fade(Color.White, alpha), bold: true);
            TextBox.Draw(_fonts, t.Text, new Rectangle(r.X + 70 * s, r.Y + 42 * s, 316 * s, 24 * lines * s), 20 * s, TextAlign.TopLeft, UiColors.Fade(new Color(210, 215, 225, 255), alpha), wrap: true);
            y += r.Height + 10 * s;
        }
    }
}
