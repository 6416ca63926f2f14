using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Engine;

/// <summary>Counts its creations in a static, as the game's mode flags and shared instances live.</summary>
public sealed class LoadCounter : Component
{
    public static int Created;

    public static LoadCounter? Instance;

    public int QuitAfterFrames = -1;

    private int _frames;

    protected internal override void OnCreated()
    {
        Created++;
        Instance = this;
    }

    protected internal override void OnFrame()
    {
        if (++_frames != QuitAfterFrames) return;
        Engine.Store.SetInt("frames_played", _frames);
        Engine.App.Quit();
    }
}
