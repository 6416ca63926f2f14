namespace Skirmish.Platform.Rendering;

/// <summary>Short-lived visual effects the game asks for; the window draws them, headless runs only expire them.</summary>
public enum EffectKind
{
    MuzzleFlash,
    Impact,
    BloodHit,
    Explosion,
    Tracer,
    Smoke,
}
