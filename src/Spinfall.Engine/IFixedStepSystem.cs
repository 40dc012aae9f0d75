namespace Spinfall.Engine;

/// <summary>A world-wide system that advances once per physics step, after the components' FixedUpdate hooks.</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the system by one fixed step of <paramref name="deltaTime"/> seconds.</summary>
    void FixedStep(float deltaTime);
}
