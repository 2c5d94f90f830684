namespace Shopfloor.Engine.Loop;

/// <summary>A world system run once per fixed step after the fixed-step waits (physics, trigger dispatch).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}
