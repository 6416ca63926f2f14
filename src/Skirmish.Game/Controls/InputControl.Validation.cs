using Skirmish.Platform.Content;

namespace Skirmish.Game.Controls;

/// <summary>A dead zone of 1 or more would divide by zero or flip the sticks.</summary>
public partial class InputControl : IValidatesContent
{
    public IEnumerable<string> Validate()
    {
        if (!(deadzone >= 0 && deadzone < 1))
            yield return $"InputControl: deadzone must lie in [0, 1), not {deadzone.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
    }
}
