namespace Spinfall.Game.Services.Advertising;

/// <summary>Why a load or a show failed, in words a developer can read.</summary>
public sealed record AdError(string Message);
