/*
 * Numbers six wave shapes from 0 to 5; default is sinus.
 */
namespace Skirmish.Game.Effects;

public enum enWaveFunctions
{
    sinus = 0,
    triangle = 1,
    square = 2,
    sawtooth = 3,
    inverted_saw = 4,
    noise = 5,
}
