namespace Skirmish.Desktop.Notifications;

/// <summary>Short messages shown in a corner of the game for a few seconds (due reminders).</summary>
public sealed class ToastBoard
{
    private readonly List<Toast> _toasts = [];

    public IReadOnlyList<Toast> Showing => _toasts;

    public void Show(string? title, string? text, float seconds = 6f) => _toasts.Add(new Toast(title ?? "", text ?? "", seconds, seconds));

    public void Update(float realSeconds)
    {
        for (var i = _toasts.Count - 1; i >= 0; i--)
        {
            var t = _toasts[i] with { Remaining = _toasts[i].Remaining - realSeconds };
            if (t.Remaining <= 0) _toasts.RemoveAt(i); else _toasts[i] = t;
        }
    }
}
