using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.UI;

/// <summary>
/// A rectangle in the parent rectangle (the canvas at the top). Coordinates are reference pixels,
/// origin at the top left, y down. Anchors are fractions of the parent; <see cref="Position"/> is
/// the offset of the pivot from the anchor point; <see cref="Size"/> adds to the anchored span.
/// An object with no rect fills its parent.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100, 100);

    /// <summary>Resolves within a parent rectangle (reference pixels).</summary>
    public Rect Resolve(Rect parent)
    {
        var aMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var aMax = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var w = aMax.X - aMin.X + Size.X;
        var h = aMax.Y - aMin.Y + Size.Y;
        var anchorPivot = new Vector2(MathUtil.Lerp(aMin.X, aMax.X, Pivot.X), MathUtil.Lerp(aMin.Y, aMax.Y, Pivot.Y));
        var pivotPos = anchorPivot + Position;
        return new Rect(pivotPos.X - w * Pivot.X, pivotPos.Y - h * Pivot.Y, w, h);
    }
}

/// <summary>An axis-aligned rectangle, top-left origin.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public Rect Scaled(float s, Vector2 offset) => new(X * s + offset.X, Y * s + offset.Y, Width * s, Height * s);
}
