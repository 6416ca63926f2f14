/*
 * Scales its object along local Z by the share of hit points left, and turns the bar and its label
 * to the current camera each frame. New hit points come in through powerbarset, which sets label
 * and share at once; the scale follows on the next OnFrame.
 */
using System.Globalization;
using System.Numerics;
using Skirmish.Platform.Content;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>A world-space bar with a "75/100" label, always lying across the camera's view.</summary>
public sealed class powerbar : Component, IValidatesContent
{
    public float power = 1f;
    public float TotalPoint = 100f;
    public float hitpoint = 100f;
    public Text3D? TextPower;

    protected override void OnFirstFrame() => power = hitpoint / TotalPoint;

    protected override void OnFrame()
    {
        Transform.LocalScale = new Vector3(1, 1, power);
        if (Camera.Current(Engine) is not { } cam) return;
        var ct = cam.Transform;
        // The bar's length is its local Z, so its forward is laid along the camera's left to keep
        // it across the view.
        Transform.Rotation = MathUtil.LookRotation(-ct.Right, -ct.Forward);
        if (TextPower is not null) TextPower.Transform.Rotation = MathUtil.LookRotation(ct.Forward, ct.Up);
    }

    public void powerbarset(float f_hitpoint)
    {
        hitpoint = f_hitpoint;
        if (TextPower is not null) TextPower.Text = Format(hitpoint) + "/" + Format(TotalPoint);
        power = hitpoint / TotalPoint;
        // Exactly 0 blanks the label, replacing the "0/100" just written.
        if (hitpoint == 0 && TextPower is not null) TextPower.Text = "";
    }

    /// <summary>The default text of a float: whole values without decimals.</summary>
    public static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);

    public IEnumerable<string> Validate()
    {
        if (TotalPoint == 0) yield return "powerbar TotalPoint must not be 0";
    }
}
