namespace Spinfall.StartupProfile;

/// <summary>
/// One counter of a method's instrumented code: how often the run took the branch from <see cref="ILOffset"/> to
/// <see cref="Other"/> (an edge) or entered the block at <see cref="ILOffset"/>, of the runtime's instrumentation kind.
/// </summary>
internal readonly record struct CountRecord(int Kind, int ILOffset, int Other, long Value);
