namespace Spinfall.Engine;

/// <summary>A world-wide system that advances once per physics step, after the components' FixedUpdate hooks.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}
