/*
 * Draws the banner and the two full-screen ad overlays, and turns clicks, pad buttons and keys
 * into calls on AdService, which holds the ad state. Clock, set from outside, drives only the
 * animation and the choice of banner text. Input goes through the static Click, Pad and Keys,
 * drawing through Banner and DrawOverlays; CloseRect ties the two together by giving the painted
 * close button and its clickable area the same place. A rewarded video takes precedence over an
 * interstitial: it is tested first for input and painted last.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Platform.Ads;
using Skirmish.Platform.UI;

namespace Skirmish.Desktop.UI;

/// <summary>
/// The house ads the ad facade stands in with: a banner at its position, a full-screen
/// interstitial that may be closed after its countdown, and a rewarded video overlay with a
/// countdown and a close button (closing early forfeits the reward).
/// </summary>
public sealed class AdPainter(UiFonts fonts)
{
    private static readonly string[] BannerLines =
    [
        "Skirmish: more maps soon",
        "Skirmish: new weapons in the shop",
        "Skirmish: can you survive 16 kills?",
    ];

    private static readonly Color Orange = new(255, 170, 40, 255);

    /// <summary>
    /// Must not be negative, or Banner's line index could be negative too.
    /// </summary>
    public double Clock { get; set; }

    /// <summary>True while an overlay covers the game and takes every click.</summary>
    public static bool Covers(AdService ads) => ads.InterstitialShowing || ads.RewardedShowing;

    /// <summary>A click this frame at <paramref name="pointer"/>; true when an overlay took it.</summary>
    public static bool Click(AdService ads, Vector2 screen, Vector2 pointer)
    {
        if (ads.RewardedShowing)
        {
            if (Contains(CloseRect(screen), pointer)) ads.EndRewarded(false);
            // Clicks beside the button are taken as well, so nothing under the overlay reacts to
            // them.
            return true;
        }
        if (ads.InterstitialShowing)
        {
            // Interstitial makes the same countdown test, so the button answers only while it is
            // drawn.
            if (ads.InterstitialCountdown <= 0 && Contains(CloseRect(screen), pointer)) ads.CloseInterstitial();
            return true;
        }
        return false;
    }

    /// <summary>The pad's buttons on an overlay: south closes a closable interstitial, east
    /// closes a rewarded video early (forfeiting it), as the close button would.</summary>
    public static void Pad(AdService ads, bool southPressed, bool eastPressed)
    {
        // The braces keep the else with the outer test: while a rewarded video shows, south does
        // nothing and no press reaches the interstitial. The countdown is not tested here, so
        // holding back an early close is up to CloseInterstitial.
        if (ads.RewardedShowing) { if (eastPressed) ads.EndRewarded(false); }
        else if (ads.InterstitialShowing && (southPressed || eastPressed)) ads.CloseInterstitial();
    }

    /// <summary>Escape and Enter close an interstitial once its countdown allows, as its close button would.</summary>
    public static void Keys(AdService ads, bool escapePressed, bool enterPressed)
    {
        // Both keys are ignored during a rewarded video, so a stray Escape cannot forfeit the
        // reward. Neither visibility nor countdown is tested here; CloseInterstitial gets the call
        // regardless.
        if (!ads.RewardedShowing && (escapePressed || enterPressed)) ads.CloseInterstitial();
    }

    /// <summary>The full-screen overlays, over everything; the banner is drawn by <see cref="Banner"/> in its layer.</summary>
    public void DrawOverlays(AdService ads, Vector2 screen)
    {
        if (ads.InterstitialShowing) Interstitial(ads, screen);
        if (ads.RewardedShowing) Rewarded(ads, screen);
    }

    public static Rectangle CloseRect(Vector2 screen)
    {
        // Sizes are given for a screen 720 pixels high and scaled by height. At 1920x1080 s is
        // 1.5, giving x 1806, y 30 and an 84-pixel square that ends 30 pixels from the right edge.
        var s = screen.Y / 720f;
        return new Rectangle(screen.X - 76 * s, 20 * s, 56 * s, 56 * s);
    }

    public void Banner(Rect b)
    {
        var r = new Rectangle(b.X, b.Y, b.Width, b.Height);
        ShapePainter.Fill(r, ShapePainter.Kind.Rect, 0, new Color(28, 40, 64, 240), new Color(12, 18, 30, 240));
        Raylib.DrawRectangleLinesEx(r, 2, Orange);
        var h = r.Height;
        IconPainter.Draw("crosshair", new Rectangle(r.X + h * 0.15f, r.Y + h * 0.15f, h * 0.7f, h * 0.7f), Orange);
        // Each line stays for 8 units of Clock: 20 gives index 2, and 24 wraps round to 0.
        var line = BannerLines[(int)(Clock / 8) % BannerLines.Length];
        // Widths follow the banner's height h: the text starts after an h-wide icon cell and stops
        // 1.1h before the right edge, clear of the badge, which begins 0.95h before it.
        TextBox.Draw(fonts, line, new Rectangle(r.X + h, r.Y, r.Width - h * 2.1f, h), h * 0.4f, TextAlign.Left, Color.White, bold: true);
        var badge = new Rectangle(r.X + r.Width - h * 0.95f, r.Y + h * 0.28f, h * 0.75f, h * 0.44f);
        Raylib.DrawRectangleRounded(badge, 0.4f, 8, Orange);
        TextBox.Draw(fonts, "AD", badge, h * 0.3f, TextAlign.Center, new Color(20, 20, 24, 255), bold: true, shadow: false);
    }

    private void Interstitial(AdService ads, Vector2 screen)
    {
        var s = screen.Y / 720f;
        Backdrop(screen, new Color(16, 26, 44, 255), new Color(6, 8, 14, 255));
        // Swings between 0.7 and 1. The icon stays centred across the screen but grows downward,
        // since its top is fixed.
        var pulse = 0.85f + 0.15f * MathF.Sin((float)Clock * 3);
        var iconSize = 180 * s * pulse;
        IconPainter.Draw("crosshair", new Rectangle(screen.X / 2 - iconSize / 2, screen.Y * 0.2f, iconSize, iconSize), Orange);
        TextBox.Draw(fonts, "SKIRMISH", new Rectangle(0, screen.Y * 0.48f, screen.X, 90 * s), 84 * s, TextAlign.Center, Color.White, bold: true);
        TextBox.Draw(fonts, "More maps soon. New weapons every season.", new Rectangle(0, screen.Y * 0.62f, screen.X, 40 * s), 30 * s, TextAlign.Center, new Color(200, 210, 225, 255));
        var close = CloseRect(screen);
        if (ads.InterstitialCountdown > 0)
        {
            // Rounded up, so 0.2 left still reads 1 and this branch never shows 0.
            TextBox.Draw(fonts, $"Close in {MathF.Ceiling(ads.InterstitialCountdown):0}", new Rectangle(close.X - 180 * s, close.Y, 230 * s, close.Height),
                26 * s, TextAlign.Right, new Color(220, 220, 230, 255));
        }
        else
        {
            CloseButton(close);
            TextBox.Draw(fonts, "Esc / Enter", new Rectangle(close.X - 200 * s, close.Y + close.Height + 6 * s, close.Width + 200 * s, 26 * s),
                18 * s, TextAlign.Right, new Color(200, 205, 215, 255));
        }
        Label(screen, "Advertisement");
    }

    private void Rewarded(AdService ads, Vector2 screen)
    {
        var s = screen.Y / 720f;
        Backdrop(screen, new Color(40, 24, 8, 255), new Color(10, 8, 6, 255));
        // The floor of 0.01 prevents a division by zero. A length of 15 with 6 remaining gives
        // done = 0.6.
        var length = MathF.Max(0.01f, ads.RewardedLength);
        var left = MathF.Max(0, ads.RewardedRemaining);
        var done = 1 - left / length;
        var coin = 150 * s;
        var spin = MathF.Abs(MathF.Cos((float)Clock * 2.5f));
        // IconPainter fits its square to the shorter side, so the narrowing area makes the coin
        // shrink and grow about its middle, down to 4 pixels.
        IconPainter.Draw("coin", new Rectangle(screen.X / 2 - coin * spin / 2, screen.Y * 0.2f, MathF.Max(4, coin * spin), coin), new Color(250, 200, 60, 255));
        TextBox.Draw(fonts, "Watch to the end for your reward", new Rectangle(0, screen.Y * 0.5f, screen.X, 60 * s), 44 * s, TextAlign.Center, Color.White, bold: true);
        TextBox.Draw(fonts, $"Reward in {MathF.Ceiling(left):0} s", new Rectangle(0, screen.Y * 0.6f, screen.X, 40 * s), 28 * s, TextAlign.Center, new Color(230, 220, 200, 255));
        var bar = new Rectangle(screen.X * 0.2f, screen.Y * 0.72f, screen.X * 0.6f, 18 * s);
        ShapePainter.Fill(bar, ShapePainter.Kind.Rounded, bar.Height / 2, new Color(50, 40, 30, 255), new Color(50, 40, 30, 255));
        // Painted over the track drawn just before it, so the order of the two calls matters.
        ShapePainter.Fill(bar, ShapePainter.Kind.Rounded, bar.Height / 2, new Color(255, 210, 80, 255), new Color(230, 150, 30, 255), done);
        // Present from the start, unlike the interstitial's button, because Click accepts it at
        // any point of the video.
        CloseButton(CloseRect(screen));
        Label(screen, "Rewarded video");
    }

    private void Label(Vector2 screen, string text)
    {
        var s = screen.Y / 720f;
        TextBox.Draw(fonts, text, new Rectangle(20 * s, 20 * s, 400 * s, 30 * s), 20 * s, TextAlign.Left, new Color(180, 180, 190, 255), shadow: false);
    }

    private static void Backdrop(Vector2 screen, Color top, Color bottom) =>
        ShapePainter.Fill(new Rectangle(0, 0, screen.X, screen.Y), ShapePainter.Kind.Rect, 0, top, bottom);

    private static void CloseButton(Rectangle r)
    {
        Raylib.DrawCircleV(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Width / 2, new Color(0, 0, 0, 170));
        Raylib.DrawRing(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Width / 2 - 3, r.Width / 2, 0, 360, 40, new Color(230, 230, 235, 255));
        IconPainter.Draw("close", ShapePainter.Inset(r, r.Width * 0.27f), new Color(240, 240, 245, 255));
    }

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
