/*
 * Numbers a choice of colour channel; blue is 2, green 3.
 */
namespace Skirmish.Game.Effects;

public enum enColorchannels
{
    all = 0,
    red = 1,
    blue = 2,
    green = 3,
}
