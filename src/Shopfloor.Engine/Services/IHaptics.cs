/*
 * Lets the game ask for a vibration of a given length.
 */
namespace Shopfloor.Engine.Services;

public interface IHaptics
{
    void Vibrate(long milliseconds);
}
