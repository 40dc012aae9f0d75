namespace Spinfall.Game.Services.Advertising;

/// <summary>Parameters of an ad load; the game always sends an empty request.</summary>
public sealed class AdRequest;
