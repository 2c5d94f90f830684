/*
 * Selects the curve by which SoundSynth turns phase into a sample.
 */
namespace Shopfloor.Desktop.Audio;

internal enum SynthWave
{
    Sine,
    Triangle,
    Square,
}
